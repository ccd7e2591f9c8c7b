using System.Numerics;
using System.Runtime.CompilerServices;

namespace Diorama.Engine.Raylib;

/// <summary>A rectangle of target pixels, origin top left, y down, from X0, Y0 up to (not including) X1, Y1.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool Intersects(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelRect Union(in PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Clamp(int width, int height) =>
        new(Math.Clamp(X0, 0, width), Math.Clamp(Y0, 0, height), Math.Clamp(X1, 0, width), Math.Clamp(Y1, 0, height));

    /// <summary>The whole pixels touched by a box of fractional pixels, grown by <paramref name="margin"/> on each side.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int margin)
    {
        if (!(minX <= maxX && minY <= maxY))
        {
            return default;
        }

        // Far outside the target is as good as its edge; keeps the casts in range.
        const float Far = 1 << 24;
        return new(
            (int)MathF.Floor(Math.Clamp(minX, -Far, Far)) - margin,
            (int)MathF.Floor(Math.Clamp(minY, -Far, Far)) - margin,
            (int)MathF.Ceiling(Math.Clamp(maxX, -Far, Far)) + margin,
            (int)MathF.Ceiling(Math.Clamp(maxY, -Far, Far)) + margin);
    }

    /// <summary>Everything: stands for a box that cannot be placed on screen (a point behind the eye).</summary>
    public static readonly PixelRect Everything = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
}

/// <summary>A 64-bit running hash of what a draw depends on (same values in the same order give the same key).</summary>
internal struct DrawKey
{
    private ulong h;

    public DrawKey(ulong seed) => h = seed ^ 0x9E3779B97F4A7C15UL;

    public readonly ulong Value => h ^ (h >> 31);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong v) => h = BitOperations.RotateLeft((h ^ v) * 0xBF58476D1CE4E5B9UL, 29) * 0x94D049BB133111EBUL;

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(uint v) => Add((ulong)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    public void Add(in Matrix4x4 m)
    {
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in m));
        foreach (var f in span)
        {
            Add(f);
        }
    }
}

/// <summary>
/// Works out which pixels of a frame can differ from the frame drawn before it. Each frame the renderer lists,
/// per channel (a camera's items, the shadow casters, the UI), one key per draw (everything the draw's pixels
/// depend on) with the pixels it can touch, plus one key for what every draw depends on (target size,
/// cameras, light). A draw whose key or place in its channel changed damages where it was and where it is now;
/// a pixel outside all damage is covered by the same draws, in the same order, as before, so the picture kept
/// from the last frame is already right there. The damage comes out as a few merged rectangles, or as the
/// whole target when that is cheaper or when the shared key changed. Pure bookkeeping; main thread.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>More separate rectangles than this are merged: each one is a pass over the draws.</summary>
    public const int MaxRects = 6;

    private readonly record struct Entry(ulong Key, PixelRect Rect);

    private List<Entry>[] current = [];
    private List<Entry>[] previous = [];
    private bool[] changed = [];
    private readonly List<PixelRect> raw = [];
    private readonly List<PixelRect> rects = [];
    private ulong sharedKey;
    private ulong previousShared;
    private int width;
    private int height;
    private bool invalid = true;

    /// <summary>The rectangles to draw again this frame (empty: the kept picture is right as it is).</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>True when the whole target is drawn again this frame.</summary>
    public bool Full { get; private set; }

    /// <summary>Makes the next frame draw everything (a new target, a frame that was not drawn, ...).</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Starts a frame for a target of the given size.</summary>
    public void Begin(int targetWidth, int targetHeight)
    {
        if (targetWidth != width || targetHeight != height)
        {
            invalid = true;
        }

        width = targetWidth;
        height = targetHeight;
        foreach (var list in current)
        {
            list.Clear();
        }
    }

    /// <summary>What every draw of the frame depends on.</summary>
    public void Shared(ulong key) => sharedKey = key;

    public void Add(int channel, ulong key, PixelRect rect)
    {
        if (channel >= current.Length)
        {
            var n = current.Length;
            Array.Resize(ref current, channel + 1);
            Array.Resize(ref previous, channel + 1);
            Array.Resize(ref changed, channel + 1);
            for (var i = n; i <= channel; i++)
            {
                current[i] = [];
                previous[i] = [];
            }
        }

        current[channel].Add(new Entry(key, rect));
    }

    /// <summary>Whether a channel's draws differ from the last frame's (valid after <see cref="Finish"/>).</summary>
    public bool Changed(int channel) => Full || (channel < changed.Length && changed[channel]);

    /// <summary>Compares the frame with the last one and fills <see cref="Rects"/>.</summary>
    public void Finish()
    {
        raw.Clear();
        rects.Clear();
        var full = invalid || sharedKey != previousShared;
        for (var c = 0; c < current.Length; c++)
        {
            changed[c] = Diff(previous[c], current[c]);
        }

        var whole = new PixelRect(0, 0, width, height);
        if (!full && raw.Count > 0)
        {
            Merge();
            long merged = 0;
            foreach (var r in rects)
            {
                merged += r.Area;
            }

            // Past most of the target, separate passes cost more than one pass over everything.
            full = merged * 10 >= whole.Area * 7;
        }

        if (full)
        {
            rects.Clear();
            if (!whole.IsEmpty)
            {
                rects.Add(whole);
            }
        }

        Full = full;
        invalid = false;
        previousShared = sharedKey;
        (previous, current) = (current, previous);
    }

    /// <summary>Adds the damage between two lists of one channel to <see cref="raw"/>; true when they differ.</summary>
    private bool Diff(List<Entry> before, List<Entry> now)
    {
        var differs = false;
        if (before.Count == now.Count)
        {
            for (var i = 0; i < now.Count; i++)
            {
                if (before[i] != now[i])
                {
                    Damage(before[i].Rect);
                    Damage(now[i].Rect);
                    differs = true;
                }
            }

            return differs;
        }

        // Draws came or went: everything between the common start and the common end moved in the order.
        var start = 0;
        while (start < before.Count && start < now.Count && before[start] == now[start])
        {
            start++;
        }

        var endBefore = before.Count;
        var endNow = now.Count;
        while (endBefore > start && endNow > start && before[endBefore - 1] == now[endNow - 1])
        {
            endBefore--;
            endNow--;
        }

        for (var i = start; i < endBefore; i++)
        {
            Damage(before[i].Rect);
        }

        for (var i = start; i < endNow; i++)
        {
            Damage(now[i].Rect);
        }

        return true;
    }

    private void Damage(PixelRect r)
    {
        r = r.Clamp(width, height);
        if (!r.IsEmpty)
        {
            raw.Add(r);
        }
    }

    /// <summary>Merges <see cref="raw"/> into at most <see cref="MaxRects"/> rectangles in <see cref="rects"/>.</summary>
    private void Merge()
    {
        // A union that adds little more than a thin seam is cheaper than a second pass over the draws.
        const long Slack = 48 * 48;
        foreach (var r in raw)
        {
            var into = -1;
            for (var i = 0; i < rects.Count; i++)
            {
                var u = rects[i].Union(r);
                if (rects[i].Intersects(r) || u.Area <= rects[i].Area + r.Area + Slack)
                {
                    into = i;
                    break;
                }
            }

            if (into < 0)
            {
                rects.Add(r);
            }
            else
            {
                rects[into] = rects[into].Union(r);
            }
        }

        // Grown rectangles can now overlap each other, and there may be too many: merge the cheapest pair until
        // none overlap and few enough are left.
        while (rects.Count > 1)
        {
            var best = (-1, -1);
            var bestCost = long.MaxValue;
            var mustMerge = rects.Count > MaxRects;
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var cost = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                    if ((mustMerge || rects[i].Intersects(rects[j]) || cost <= Slack) && cost < bestCost)
                    {
                        bestCost = cost;
                        best = (i, j);
                    }
                }
            }

            if (best.Item1 < 0)
            {
                break;
            }

            rects[best.Item1] = rects[best.Item1].Union(rects[best.Item2]);
            rects.RemoveAt(best.Item2);
        }
    }
}
