using Diorama.Engine;
using Diorama.Game.Level;

namespace Diorama.Game.Playground;

/// <summary>Which zone a <see cref="ZoneProbe"/> shows.</summary>
public enum ZoneProbeKind
{
    Circle,
    Sector,
    Rectangle,
}

/// <summary>
/// Draws one detection zone of its attacker every frame and paints a target by the zone's static test: the
/// inside colour while the target is in the zone. Main thread.
/// </summary>
public sealed class ZoneProbe : Behaviour
{
    public ZoneProbeKind kind;

    public Transform? target;

    public PlaygroundShape? targetShape;

    /// <summary>Radius of the circle and the sector; length of the rectangle.</summary>
    public float reach = 1.6f;

    /// <summary>Opening of the sector in degrees; half width of the rectangle.</summary>
    public float spread = 90f;

    public Color insideColor = new(0.3f, 0.85f, 0.4f);

    public Color outsideColor = new(0.6f, 0.62f, 0.7f);

    /// <summary>Degrees per second the attacker turns about the vertical axis.</summary>
    public float turnSpeed;

    private DetectZone? zone;

    /// <summary>Whether the target was inside at the last frame.</summary>
    public bool IsInside { get; private set; }

    /// <summary>The zone behaviour drawing on this attacker.</summary>
    public DetectZone? Zone => zone;

    protected override void Awake()
    {
        zone = kind switch
        {
            ZoneProbeKind.Circle => GetComponent<CircleDetect>() ?? gameObject.AddComponent<CircleDetect>(),
            ZoneProbeKind.Sector => GetComponent<SectorDetect>() ?? gameObject.AddComponent<SectorDetect>(),
            _ => GetComponent<RectangDetect>() ?? gameObject.AddComponent<RectangDetect>(),
        };
    }

    protected override void Update()
    {
        if (target == null || zone == null)
        {
            return;
        }

        var t = transform;
        if (turnSpeed != 0f)
        {
            t.Rotate(0f, turnSpeed * Time.deltaTime, 0f, Space.World);
        }

        switch (zone)
        {
            case CircleDetect circle:
                IsInside = CircleDetect.CircleAttack(target, t, reach);
                circle.ToDrawCircleSolid(t, t.position, reach);
                break;
            case SectorDetect sector:
                IsInside = SectorDetect.UmbrellaAttact(t, target, spread, reach);
                sector.ToDrawSectorSolid(t, t.position, spread, reach);
                break;
            case RectangDetect rect:
                IsInside = RectangDetect.RectAttackJubge(t, target, reach, spread);
                rect.ToDrawRectangleSolid(t, t.position, reach, spread);
                break;
        }

        targetShape?.SetColor(IsInside ? insideColor : outsideColor);
    }
}
