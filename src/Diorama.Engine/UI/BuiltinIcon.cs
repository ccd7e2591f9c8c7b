namespace Diorama.Engine;

/// <summary>
/// Gives the <see cref="Image"/> on its object one of the generated sprites by name ("Gear", "Cart", "Coin" …,
/// see <see cref="BuiltinSprites"/>), so templates can use the icons without bitmap files.
/// </summary>
public sealed class BuiltinIcon : Behaviour
{
    /// <summary>The generated sprite's name.</summary>
    public string spriteName = BuiltinSprites.Circle;

    protected override void Awake() => Apply();

    /// <summary>Sets the sprite now; an unknown name logs an error and leaves the image plain.</summary>
    public void Apply()
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.sprite = BuiltinSprites.Get(spriteName);
        if (image.sprite == null)
        {
            Debug.LogError($"BuiltinIcon on '{name}': no generated sprite \"{spriteName}\" (known: {string.Join(", ", BuiltinSprites.Names)})");
        }
    }
}
