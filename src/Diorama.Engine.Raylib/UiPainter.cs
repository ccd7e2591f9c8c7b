using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>How an image fills its rectangle.</summary>
internal enum PaintType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>Direction of a filled image.</summary>
internal enum PaintFill
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>
/// Draws UI quads into the logical screen through the immediate-mode batch: plain, nine-sliced and filled
/// sprites and text glyphs, each placed by a 2D transform from the element's own rectangle (origin at its
/// bottom-left corner, y up, canvas pixels) to the logical screen (origin bottom left, y up). A frame is first
/// recorded (<see cref="Begin"/> and the drawing calls), then its keys go to the damage bookkeeping and it is
/// replayed into the parts of the target that are drawn again. Main thread.
/// </summary>
internal sealed unsafe class UiPainter
{
    private const int QuadMode = (int)RL.DrawMode.Quads;
    private const int TriangleMode = (int)RL.DrawMode.Triangles;

    private readonly GpuTextures textures;
    private float screenHeight;
    private Vertex2[] vertices = new Vertex2[1024];
    private Shape[] shapes = new Shape[256];
    private int vertexCount;
    private int shapeCount;
    private int textureVersion;

    /// <summary>One recorded vertex: logical pixels with y down, texture coordinates, colour.</summary>
    private struct Vertex2
    {
        public Vector2 Position;
        public Vector2 Uv;
        public RL.Color Color;
    }

    /// <summary>A recorded quad or triangle fan-out of one texture, with its bounds in logical pixels (y down).</summary>
    private struct Shape
    {
        public uint Texture;
        public int Version;
        public int Mode;
        public int First;
        public int Count;
        public Vector2 Min;
        public Vector2 Max;
    }

    public UiPainter(GpuTextures textures) => this.textures = textures;

    /// <summary>Quads (and filled pies) recorded since <see cref="Begin"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>Starts recording a frame.</summary>
    public void Begin(int logicalHeight)
    {
        screenHeight = logicalHeight;
        vertexCount = 0;
        shapeCount = 0;
        Quads = 0;
    }

    /// <summary>
    /// Draws what was recorded so far everywhere and starts recording anew: for a frame drawn whole, and for
    /// drawers that draw on top of the UI straight through the window library.
    /// </summary>
    public void End()
    {
        Replay(PixelRect.Everything, Vector2.One);
        vertexCount = 0;
        shapeCount = 0;
    }

    /// <summary>
    /// Lists each recorded shape with what its pixels depend on and where they are in the target
    /// (<paramref name="scale"/> target pixels per logical pixel).
    /// </summary>
    public void AddDamage(FrameDamage damage, int channel, Vector2 scale)
    {
        for (var i = 0; i < shapeCount; i++)
        {
            ref readonly var s = ref shapes[i];
            var key = new DrawKey((ulong)s.Mode);
            key.Add(s.Texture);
            key.Add(s.Version);
            for (var v = s.First; v < s.First + s.Count; v++)
            {
                ref readonly var vx = ref vertices[v];
                key.Add(vx.Position);
                key.Add(vx.Uv);
                key.Add(vx.Color.R | ((uint)vx.Color.G << 8) | ((uint)vx.Color.B << 16) | ((uint)vx.Color.A << 24));
            }

            damage.Add(channel, key.Value, PixelRect.Around(s.Min.X * scale.X, s.Min.Y * scale.Y, s.Max.X * scale.X, s.Max.Y * scale.Y, 1));
        }
    }

    /// <summary>
    /// Draws the recorded shapes that reach into <paramref name="clip"/> (target pixels; <paramref name="scale"/>
    /// target pixels per logical pixel), in recorded order, batched by texture as they come.
    /// </summary>
    public void Replay(PixelRect clip, Vector2 scale)
    {
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
        uint bound = 0;
        for (var i = 0; i < shapeCount; i++)
        {
            ref readonly var s = ref shapes[i];
            if (!PixelRect.Around(s.Min.X * scale.X, s.Min.Y * scale.Y, s.Max.X * scale.X, s.Max.Y * scale.Y, 1).Intersects(clip))
            {
                continue;
            }

            if (s.Mode == QuadMode)
            {
                if (bound != s.Texture)
                {
                    if (bound != 0)
                    {
                        RL.Rlgl.End();
                    }

                    // Beginning a new primitive kind resets the batch texture, so the texture is set after it.
                    RL.Rlgl.Begin(QuadMode);
                    RL.Rlgl.SetTexture(s.Texture);
                    bound = s.Texture;
                }

                // The batch splits itself when full; keep whole quads inside one batch.
                if (RL.Rlgl.CheckRenderBatchLimit(4))
                {
                    RL.Rlgl.End();
                    RL.Rlgl.Begin(QuadMode);
                    RL.Rlgl.SetTexture(s.Texture);
                }

                RL.Rlgl.Color4ub(vertices[s.First].Color.R, vertices[s.First].Color.G, vertices[s.First].Color.B, vertices[s.First].Color.A);
                RL.Rlgl.Normal3f(0, 0, 1);
                for (var v = s.First; v < s.First + s.Count; v++)
                {
                    RL.Rlgl.TexCoord2f(vertices[v].Uv.X, vertices[v].Uv.Y);
                    RL.Rlgl.Vertex2f(vertices[v].Position.X, vertices[v].Position.Y);
                }
            }
            else
            {
                if (bound != 0)
                {
                    RL.Rlgl.End();
                }

                RL.Rlgl.Begin(TriangleMode);
                RL.Rlgl.SetTexture(s.Texture);
                for (var v = s.First; v < s.First + s.Count; v++)
                {
                    var c = vertices[v].Color;
                    RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    RL.Rlgl.TexCoord2f(vertices[v].Uv.X, vertices[v].Uv.Y);
                    RL.Rlgl.Vertex2f(vertices[v].Position.X, vertices[v].Position.Y);
                }

                RL.Rlgl.End();
                bound = 0;
            }
        }

        if (bound != 0)
        {
            RL.Rlgl.End();
            RL.Rlgl.SetTexture(0);
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>An image: sprite (or plain colour) by type; <paramref name="fill"/> 0..1 for filled images.</summary>
    public void Image(in Matrix3x2 toScreen, Vector2 size, Sprite? sprite, Color color, PaintType type,
        PaintFill fillMethod, float fill, int fillOrigin, bool clockwise, float borderScale = 1f)
    {
        if (color.a <= 0 || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var tex = textures.Get(sprite?.texture);
        textureVersion = sprite?.texture is { } source ? HashCode.Combine(source.Version, source.filterMode, source.wrapMode) : 0;
        var uv = SpriteUv(sprite, tex);
        switch (type)
        {
            case PaintType.Sliced when sprite is { HasBorder: true }:
                Sliced(toScreen, size, sprite, tex, uv, color, borderScale);
                break;
            case PaintType.Filled when fillMethod is PaintFill.Radial90 or PaintFill.Radial180 or PaintFill.Radial360:
                Radial(toScreen, size, tex, uv, color, Math.Clamp(fill, 0f, 1f), fillMethod, fillOrigin, clockwise);
                break;
            case PaintType.Filled:
                Linear(toScreen, size, tex, uv, color, Math.Clamp(fill, 0f, 1f), fillMethod == PaintFill.Vertical, fillOrigin);
                break;
            default:
                Quad(toScreen, tex.Id, new Vector2(0, 0), size, uv.Min, uv.Max, color);
                break;
        }
    }

    /// <summary>One glyph of the font atlas (whose rows run top-down) at a local rectangle.</summary>
    public void Glyph(in Matrix3x2 toScreen, RL.Texture2D atlas, RL.Rectangle rec, Vector2 min, Vector2 max, Color color)
    {
        var u0 = rec.X / atlas.Width;
        var u1 = (rec.X + rec.Width) / atlas.Width;
        var vTop = rec.Y / atlas.Height;
        var vBottom = (rec.Y + rec.Height) / atlas.Height;
        // Glyph pages only ever gain glyphs in free space: a drawn glyph's texels never change.
        textureVersion = 0;
        Quad(toScreen, atlas.Id, min, max, new Vector2(u0, vBottom), new Vector2(u1, vTop), color);
    }

    private readonly record struct UvBox(Vector2 Min, Vector2 Max, Vector2 Texels);

    /// <summary>The sprite's texture coordinates (v up, as its texture is stored bottom row first).</summary>
    private static UvBox SpriteUv(Sprite? sprite, RL.Texture2D tex)
    {
        if (sprite == null)
        {
            return new UvBox(Vector2.Zero, Vector2.One, Vector2.One);
        }

        var r = sprite.rect;
        var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
        return new UvBox(new Vector2(r.x, r.y) * texel, new Vector2(r.x + r.width, r.y + r.height) * texel, texel);
    }

    private void Sliced(in Matrix3x2 m, Vector2 size, Sprite sprite, RL.Texture2D tex, UvBox uv, Color color, float borderScale)
    {
        // Borders keep their texel size (times the scale) unless the rectangle is too small for both sides.
        var b = sprite.border * borderScale;
        var sx = b.X + b.Z > size.X ? size.X / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > size.Y ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = [0, b.X * sx, size.X - b.Z * sx, size.X];
        Span<float> ys = [0, b.Y * sy, size.Y - b.W * sy, size.Y];
        var ub = sprite.border * new Vector4(uv.Texels.X, uv.Texels.Y, uv.Texels.X, uv.Texels.Y);
        Span<float> us = [uv.Min.X, uv.Min.X + ub.X, uv.Max.X - ub.Z, uv.Max.X];
        Span<float> vs = [uv.Min.Y, uv.Min.Y + ub.Y, uv.Max.Y - ub.W, uv.Max.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                {
                    Quad(m, tex.Id, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                        new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
                }
            }
        }
    }

    /// <summary>Horizontal fill from the left (origin 0) or right (1); vertical from the bottom (0) or top (1).</summary>
    private void Linear(in Matrix3x2 m, Vector2 size, RL.Texture2D tex, UvBox uv, Color color, float fill, bool vertical, int origin)
    {
        if (fill <= 0)
        {
            return;
        }

        var min = Vector2.Zero;
        var max = size;
        var uvMin = uv.Min;
        var uvMax = uv.Max;
        if (!vertical)
        {
            if (origin == 1)
            {
                min.X = size.X * (1 - fill);
                uvMin.X = uv.Max.X - (uv.Max.X - uv.Min.X) * fill;
            }
            else
            {
                max.X = size.X * fill;
                uvMax.X = uv.Min.X + (uv.Max.X - uv.Min.X) * fill;
            }
        }
        else if (origin == 1)
        {
            min.Y = size.Y * (1 - fill);
            uvMin.Y = uv.Max.Y - (uv.Max.Y - uv.Min.Y) * fill;
        }
        else
        {
            max.Y = size.Y * fill;
            uvMax.Y = uv.Min.Y + (uv.Max.Y - uv.Min.Y) * fill;
        }

        Quad(m, tex.Id, min, max, uvMin, uvMax, color);
    }

    /// <summary>
    /// A pie of <paramref name="fill"/> of the method's full sweep, drawn as a fan of triangles clipped to the
    /// rectangle. 360: around the centre from the bottom (origin 0), right, top or left; 180: around the middle
    /// of the bottom, left, top or right edge; 90: around the bottom-left, top-left, top-right or bottom-right corner.
    /// </summary>
    private void Radial(in Matrix3x2 m, Vector2 size, RL.Texture2D tex, UvBox uv, Color color, float fill, PaintFill method, int origin, bool clockwise)
    {
        if (fill <= 0)
        {
            return;
        }

        if (fill >= 1)
        {
            Quad(m, tex.Id, Vector2.Zero, size, uv.Min, uv.Max, color);
            return;
        }

        origin &= 3;
        Vector2 centre;
        float start, full;
        switch (method)
        {
            case PaintFill.Radial90:
                centre = origin switch { 0 => Vector2.Zero, 1 => new Vector2(0, size.Y), 2 => size, _ => new Vector2(size.X, 0) };
                // Clockwise from a corner starts along the side that turns clockwise into the rectangle.
                start = (origin switch { 0 => MathF.PI / 2, 1 => 0f, 2 => -MathF.PI / 2, _ => MathF.PI }) + (clockwise ? 0 : -MathF.PI / 2);
                full = MathF.PI / 2;
                break;
            case PaintFill.Radial180:
                centre = origin switch { 0 => new Vector2(size.X / 2, 0), 1 => new Vector2(0, size.Y / 2), 2 => new Vector2(size.X / 2, size.Y), _ => new Vector2(size.X, size.Y / 2) };
                start = (origin switch { 0 => MathF.PI, 1 => MathF.PI / 2, 2 => 0f, _ => -MathF.PI / 2 }) + (clockwise ? 0 : -MathF.PI);
                full = MathF.PI;
                break;
            default:
                centre = size / 2;
                start = origin switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
                full = MathF.Tau;
                break;
        }

        var sweep = fill * full * (clockwise ? -1 : 1);

        const int Steps = 48;
        var segments = Math.Max(1, (int)MathF.Ceiling(Steps * fill * full / MathF.Tau) + 1);
        var first = BeginShape(tex.Id, TriangleMode);
        var prev = EdgePoint(centre, start, size);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(centre, start + sweep * i / segments, size);
            Vertex(m, centre, uv, size, color);
            Vertex(m, prev, uv, size, color);
            Vertex(m, next, uv, size, color);
            prev = next;
        }

        EndShape(first);
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle at an angle leaves it.</summary>
    private static Vector2 EdgePoint(Vector2 from, float angle, Vector2 size)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (size.X - from.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, -from.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (size.Y - from.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, -from.Y / d.Y);
        }

        return from + d * MathF.Max(0, t);
    }

    private void Vertex(in Matrix3x2 m, Vector2 local, UvBox uv, Vector2 size, Color color)
    {
        var f = local / size;
        var u = uv.Min + (uv.Max - uv.Min) * f;
        var p = Vector2.Transform(local, m);
        Put(new Vector2(p.X, screenHeight - p.Y), u, ToRl(color));
    }

    /// <summary>A textured quad over the local rectangle min..max, uv given at its bottom-left and top-right.</summary>
    private void Quad(in Matrix3x2 m, uint texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var first = BeginShape(texture, QuadMode);
        var bl = Vector2.Transform(min, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var tr = Vector2.Transform(max, m);
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var c = ToRl(color);
        Put(new Vector2(tl.X, screenHeight - tl.Y), new Vector2(uvMin.X, uvMax.Y), c);
        Put(new Vector2(bl.X, screenHeight - bl.Y), new Vector2(uvMin.X, uvMin.Y), c);
        Put(new Vector2(br.X, screenHeight - br.Y), new Vector2(uvMax.X, uvMin.Y), c);
        Put(new Vector2(tr.X, screenHeight - tr.Y), new Vector2(uvMax.X, uvMax.Y), c);
        EndShape(first);
    }

    private int BeginShape(uint texture, int mode)
    {
        if (shapeCount == shapes.Length)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
        }

        shapes[shapeCount] = new Shape { Texture = texture, Version = textureVersion, Mode = mode, First = vertexCount };
        return shapeCount;
    }

    private void EndShape(int index)
    {
        ref var s = ref shapes[index];
        s.Count = vertexCount - s.First;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var v = s.First; v < vertexCount; v++)
        {
            min = Vector2.Min(min, vertices[v].Position);
            max = Vector2.Max(max, vertices[v].Position);
        }

        s.Min = min;
        s.Max = max;
        shapeCount++;
        Quads++;
    }

    private void Put(Vector2 position, Vector2 uv, RL.Color color)
    {
        if (vertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[vertexCount++] = new Vertex2 { Position = position, Uv = uv, Color = color };
    }

    private static RL.Color ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
