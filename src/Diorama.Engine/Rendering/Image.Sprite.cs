namespace Diorama.Engine;

/// <summary>The sprite an image shows (null: a plain, optionally rounded, rectangle of its colour).</summary>
public sealed partial class Image
{
    /// <summary>The picture drawn over the rectangle, tinted by the image colour.</summary>
    public Sprite? sprite;

    /// <summary>Sets the rectangle's size to the sprite's size in texels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            rectTransform.sizeDelta = new System.Numerics.Vector2(sprite.rect.width, sprite.rect.height);
        }
    }
}
