using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// The ripple simulation of a water surface: two height grids (the current and the previous step), the colour
/// of every cell and the same colours packed for upload. Cell (i, j) — column i of <see cref="Width"/>, row j of
/// <see cref="Height"/> — lives at index j × Width + i of every array, so a step walks memory in order and a
/// row's cells go through the vector units together. Not thread-safe: the owner locks around every call.
/// </summary>
public sealed class RippleGrid
{
    /// <summary>Share of a cell's height taken away after every step.</summary>
    public const float Damping = 0.025f;

    /// <summary>Radius of a pop, in cells.</summary>
    public const int PopRadius = 5;

    private float[] current;
    private float[] previous;
    private readonly float[] row;

    public RippleGrid(int width, int height)
    {
        if (width < 3 || height < 3 || (long)width * height > 16L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a ripple grid of {width} x {height} cells is out of range (3 to 4096 a side)");
        }

        Width = width;
        Height = height;
        current = new float[width * height];
        previous = new float[width * height];
        row = new float[width];
        Colors = new Color[width * height];
        Packed = new uint[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour of every cell: red and green are the surface's slopes around 0.5; the border keeps (0, 0, 0, 0).</summary>
    public Color[] Colors { get; }

    /// <summary><see cref="Colors"/> as RGBA32 pixels, bottom row first (what the texture takes).</summary>
    public uint[] Packed { get; }

    /// <summary>The height of cell (i, j) in the current grid (the one pops write and the next step reads).</summary>
    public float CurrentAt(int i, int j) => current[(j * Width) + i];

    /// <summary>The height of cell (i, j) in the previous grid (the one the next step overwrites).</summary>
    public float PreviousAt(int i, int j) => previous[(j * Width) + i];

    /// <summary>Sets a cell of the current grid (tests and tools).</summary>
    public void SetCurrent(int i, int j, float value) => current[(j * Width) + i] = value;

    /// <summary>
    /// Writes a cosine bump of radius 5 cells, 1 at (<paramref name="x"/>, <paramref name="y"/>), into the current
    /// grid. Offsets run from −5 to 4; cells outside columns 0 … Width − 2 and rows 0 … Height − 2 are left alone.
    /// </summary>
    public void Pop(int x, int y)
    {
        for (var di = -PopRadius; di < PopRadius; di++)
        {
            var i = x + di;
            if (i < 0 || i >= Width - 1)
            {
                continue;
            }

            for (var dj = -PopRadius; dj < PopRadius; dj++)
            {
                var j = y + dj;
                if (j < 0 || j >= Height - 1)
                {
                    continue;
                }

                var r = MathF.Sqrt((di * di) + (dj * dj));
                if (r < PopRadius)
                {
                    current[(j * Width) + i] = MathF.Cos(r * MathF.PI / PopRadius);
                }
            }
        }
    }

    /// <summary>
    /// One step: every interior cell of the previous grid becomes a quarter of its eight neighbours in the current
    /// grid minus itself, clamped to −1 … 1; its colour is taken from its four neighbours (left and below already
    /// stepped, right and above not yet); then it loses 2.5 %. The grids swap afterwards.
    /// </summary>
    public void Step()
    {
        var w = Width;
        var a = current;
        var b = previous;
        for (var j = 1; j < Height - 1; j++)
        {
            var above = (j + 1) * w;
            var here = j * w;
            var below = (j - 1) * w;
            StepRow(a.AsSpan(below, w), a.AsSpan(here, w), a.AsSpan(above, w), b.AsSpan(here, w), row);
            ColorRow(row, b.AsSpan(here, w), b.AsSpan(below, w), b.AsSpan(above, w), Colors.AsSpan(here, w), Packed.AsSpan(here, w));
            row.AsSpan(1, w - 2).CopyTo(b.AsSpan(here + 1, w - 2));
        }

        (current, previous) = (b, a);
    }

    // next[i] := the damped new height of cell i of the row (the ends are copied from the old row).
    private static void StepRow(ReadOnlySpan<float> am, ReadOnlySpan<float> a0, ReadOnlySpan<float> ap, ReadOnlySpan<float> old, Span<float> next)
    {
        var n = old.Length;
        next[0] = old[0];
        next[n - 1] = old[n - 1];
        var i = 1;
        if (Vector.IsHardwareAccelerated)
        {
            var quarter = new Vector<float>(0.25f);
            var damping = new Vector<float>(Damping);
            var lo = new Vector<float>(-1f);
            var hi = new Vector<float>(1f);
            var width = Vector<float>.Count;
            ref var rm = ref MemoryMarshal.GetReference(am);
            ref var r0 = ref MemoryMarshal.GetReference(a0);
            ref var rp = ref MemoryMarshal.GetReference(ap);
            ref var rb = ref MemoryMarshal.GetReference(old);
            ref var rn = ref MemoryMarshal.GetReference(next);
            for (; i + width <= n - 1; i += width)
            {
                // The same additions in the same order as the plain step, so the results are identical.
                var s = Load(ref rm, i - 1) + Load(ref r0, i - 1) + Load(ref rp, i - 1) + Load(ref rm, i) + Load(ref rp, i) +
                        Load(ref rm, i + 1) + Load(ref r0, i + 1) + Load(ref rp, i + 1);
                var v = Vector.Min(Vector.Max((s * quarter) - Load(ref rb, i), lo), hi);
                Store(v - (v * damping), ref rn, i);
            }
        }

        for (; i < n - 1; i++)
        {
            var s = am[i - 1] + a0[i - 1] + ap[i - 1] + am[i] + ap[i] + am[i + 1] + a0[i + 1] + ap[i + 1];
            var v = Math.Clamp((s * 0.25f) - old[i], -1f, 1f);
            next[i] = v - (v * Damping);
        }
    }

    // Colours of a row's interior: red from the stepped left and the unstepped right, green from the stepped row
    // below and the unstepped row above.
    private static void ColorRow(ReadOnlySpan<float> next, ReadOnlySpan<float> old, ReadOnlySpan<float> below, ReadOnlySpan<float> above, Span<Color> colors, Span<uint> packed)
    {
        var n = next.Length;
        var i = 1;
        if (Vector.IsHardwareAccelerated)
        {
            var quarter = new Vector<float>(0.25f);
            var half = new Vector<float>(0.5f);
            var scale = new Vector<float>(255f);
            var opaque = new Vector<uint>(0xFF000000u);
            var width = Vector<float>.Count;
            Span<float> reds = stackalloc float[Vector<float>.Count];
            Span<float> greens = stackalloc float[Vector<float>.Count];
            Span<uint> pixels = stackalloc uint[Vector<uint>.Count];
            ref var rn = ref MemoryMarshal.GetReference(next);
            ref var ro = ref MemoryMarshal.GetReference(old);
            ref var rbl = ref MemoryMarshal.GetReference(below);
            ref var rab = ref MemoryMarshal.GetReference(above);
            for (; i + width <= n - 1; i += width)
            {
                var red = ((Load(ref rn, i - 1) - Load(ref ro, i + 1)) * quarter) + half;
                var green = ((Load(ref rbl, i) - Load(ref rab, i)) * quarter) + half;
                var pr = Vector.ConvertToUInt32(Vector.Round(red * scale));
                var pg = Vector.ConvertToUInt32(Vector.Round(green * scale));
                (pr | (pg << 8) | opaque).CopyTo(packed[i..]);
                red.CopyTo(reds);
                green.CopyTo(greens);
                for (var k = 0; k < width; k++)
                {
                    colors[i + k] = new Color(reds[k], greens[k], 0f, 1f);
                }
            }
        }

        for (; i < n - 1; i++)
        {
            var c = new Color(((next[i - 1] - old[i + 1]) * 0.25f) + 0.5f, ((below[i] - above[i]) * 0.25f) + 0.5f, 0f, 1f);
            colors[i] = c;
            packed[i] = Pack(c.r) | (Pack(c.g) << 8) | 0xFF000000u;
        }
    }

    // As the engine packs colours: nearest (ties to even) of 255 × the clamped value.
    private static uint Pack(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Load(ref float start, int offset) =>
        Unsafe.ReadUnaligned<Vector<float>>(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref start, offset)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Vector<float> v, ref float start, int offset) =>
        Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref start, offset)), v);
}
