using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// The particles of one rope: Verlet integration under gravity, then a fixed number of passes that restore
/// each segment's length. Either end may be pinned to a point that the caller moves (a body's anchor or a
/// fixed point). Pure maths with preallocated arrays: a step allocates nothing. Main thread.
/// </summary>
internal sealed class RopeSimulation
{
    private readonly Vector3[] positions;
    private readonly Vector3[] previous;

    public RopeSimulation(int segments, float segmentLength, Vector3 start, Vector3 end)
    {
        if (segments < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "a rope needs at least one segment");
        }

        if (!(segmentLength > 0) || !float.IsFinite(segmentLength))
        {
            throw new ArgumentOutOfRangeException(nameof(segmentLength), segmentLength, "segment length must be positive");
        }

        SegmentLength = segmentLength;
        positions = new Vector3[segments + 1];
        previous = new Vector3[segments + 1];
        Reset(start, end);
    }

    public int Segments => positions.Length - 1;

    public float SegmentLength { get; }

    /// <summary>Length of the rope at rest: segments × segment length.</summary>
    public float RestLength => SegmentLength * Segments;

    /// <summary>Length-restoring passes per step; more make a stiffer rope.</summary>
    public int Iterations { get; set; } = 40;

    /// <summary>Share of the particles' speed lost per step (air drag), 0 to 1.</summary>
    public float Damping { get; set; } = 0.02f;

    public bool StartPinned { get; set; } = true;

    public bool EndPinned { get; set; } = true;

    /// <summary>Particle positions from the start end to the finish end, world space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>Lays the particles on the straight line between the ends, at rest (sagging from there).</summary>
    public void Reset(Vector3 start, Vector3 end)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)Segments);
            positions[i] = p;
            previous[i] = p;
        }
    }

    /// <summary>Current length along the particles.</summary>
    public float CurrentLength()
    {
        var sum = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            sum += Vector3.Distance(positions[i - 1], positions[i]);
        }

        return sum;
    }

    /// <summary>Pushes particles out of what they sink into, after the length passes; null = no collisions.</summary>
    public Func<Vector3, Vector3>? PushOut { get; set; }

    public void Step(float dt, Vector3 gravity, Vector3 start, Vector3 end)
    {
        var keep = 1 - Math.Clamp(Damping, 0, 1);
        var g = gravity * (dt * dt);
        var last = positions.Length - 1;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var next = p + ((p - previous[i]) * keep) + g;
            previous[i] = p;
            positions[i] = next;
        }

        Pin(start, end, last);
        for (var pass = 0; pass < Iterations; pass++)
        {
            // Sweeping alternately from each end spreads a correction along the rope twice as fast.
            if ((pass & 1) == 0)
            {
                for (var i = 0; i < last; i++)
                {
                    Relax(i, last);
                }
            }
            else
            {
                for (var i = last - 1; i >= 0; i--)
                {
                    Relax(i, last);
                }
            }
        }

        Pin(start, end, last);
        if (PushOut is { } push)
        {
            for (var i = 0; i <= last; i++)
            {
                if ((i == 0 && StartPinned) || (i == last && EndPinned))
                {
                    continue;
                }

                positions[i] = push(positions[i]);
            }
        }
    }

    private void Relax(int i, int last)
    {
        var wa = (i == 0 && StartPinned) ? 0f : 1f;
        var wb = (i + 1 == last && EndPinned) ? 0f : 1f;
        var w = wa + wb;
        if (w == 0)
        {
            return;
        }

        var d = positions[i + 1] - positions[i];
        var length = d.Length();
        if (length < 1e-9f)
        {
            return;
        }

        var correction = d * ((length - SegmentLength) / (length * w));
        positions[i] += correction * wa;
        positions[i + 1] -= correction * wb;
    }

    private void Pin(Vector3 start, Vector3 end, int last)
    {
        if (StartPinned)
        {
            positions[0] = start;
        }

        if (EndPinned)
        {
            positions[last] = end;
        }
    }
}
