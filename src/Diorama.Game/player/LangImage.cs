using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// Shows the picture of the current language on the image element of its object, at the picture's own size,
/// on its first frame. A list shorter than the languages shows its last picture for the rest.
/// </summary>
public class LangImage : Behaviour
{
    /// <summary>The pictures by <see cref="LanguageType"/> number (authored).</summary>
    public List<Sprite> mSpriteLang = [];

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null || mSpriteLang.Count == 0)
        {
            Debug.LogWarning($"[LangImage] {gameObject.name} has {(image == null ? "no Image" : "no pictures")} to localise.");
            return;
        }

        var index = Math.Min(mSpriteLang.Count - 1, (int)LanguageTool.GetLanguageType());
        image.sprite = mSpriteLang[Math.Max(0, index)];
        image.SetNativeSize();
    }
}
