using System.Numerics;

namespace Diorama.Engine;

/// <summary>A region of a texture drawn by UI images, with an optional nine-slice border (in texels).</summary>
public sealed class Sprite : Object
{
    public Sprite(Texture2D texture, RectInt rect, Vector4 border = default, string name = "")
    {
        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 ||
            rect.x + rect.width > texture.width || rect.y + rect.height > texture.height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite {name}: rect {rect} lies outside its {texture.width} x {texture.height} texture");
        }

        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name;
    }

    public Texture2D texture { get; }

    /// <summary>The region, in texels from the bottom left.</summary>
    public RectInt rect { get; }

    /// <summary>Nine-slice border: left, bottom, right, top, in texels; zero means no slicing.</summary>
    public Vector4 border { get; }

    public bool HasBorder => border != Vector4.Zero;

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string name = "") =>
        new(texture, new RectInt(0, 0, texture.width, texture.height), border, name);
}

/// <summary>An integer rectangle from its bottom-left corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
