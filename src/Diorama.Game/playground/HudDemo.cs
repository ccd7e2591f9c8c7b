using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Playground;

/// <summary>
/// Drives the HUD playground: adopts the main camera for the HUD, shows a health bar over every target, hits one
/// target per <see cref="hitInterval"/> (seeded, so every run is the same) and gives an emptied bar's target a new
/// bar <see cref="respawnDelay"/> seconds after the old one ended. Main thread.
/// </summary>
public sealed class HudDemo : Behaviour
{
    public HUDComponent? hud;

    public List<Transform> targets = [];

    public List<Color> colors = [];

    public Text? label;

    public float hitInterval = 1f;

    public float respawnDelay = 1f;

    public float heightOffset = 0.9f;

    public int seed = 7;

    private readonly List<HpStateBar?> bars = [];
    private readonly List<float> health = [];
    private readonly List<float> endedAt = [];
    private Random random = new(7);
    private float nextHit;
    private int next;

    public int Hits { get; private set; }

    public int Emptied { get; private set; }

    public int Respawns { get; private set; }

    /// <summary>The bar shown over target <paramref name="i"/>, or null.</summary>
    public HpStateBar? BarOf(int i) => i < bars.Count ? bars[i] : null;

    protected override void Start()
    {
        random = new Random(seed);
        nextHit = hitInterval;
    }

    protected override void Update()
    {
        if (hud == null || !hud.IsReady)
        {
            return;
        }

        hud.UsedCamera ??= Camera.main;
        if (bars.Count == 0)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                bars.Add(Show(i, hidden: false));
                health.Add(1f);
                endedAt.Add(-1f);
            }
        }

        var now = Time.time;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar != null && !bar.IsActive)
            {
                if (endedAt[i] < 0f)
                {
                    endedAt[i] = now;
                    Emptied++;
                }
                else if (now - endedAt[i] >= respawnDelay)
                {
                    hud.HideHUD(bar);
                    bars[i] = Show(i, hidden: true);
                    health[i] = 1f;
                    endedAt[i] = -1f;
                    bars[i]?.RefreshHP(1f); // fades the new bar in
                    Respawns++;
                }
            }
        }

        if (now >= nextHit && targets.Count > 0)
        {
            nextHit += hitInterval;
            var i = next++ % targets.Count;
            if (bars[i] is { IsActive: true } bar)
            {
                health[i] = MathF.Max(0f, health[i] - (0.2f + ((float)random.NextDouble() * 0.35f)));
                if (health[i] < 0.05f)
                {
                    health[i] = 0f;
                }

                bar.RefreshHP(health[i]);
                Hits++;
            }
        }

        if (label != null)
        {
            label.text = $"Hits {Hits} · bars emptied {Emptied} · new bars {Respawns}";
        }
    }

    private HpStateBar? Show(int i, bool hidden)
    {
        var bar = hud!.ShowHUD<HpStateBar>(targets[i], heightOffset);
        bar?.InitStateBar(hidden, 1f, i < colors.Count ? colors[i] : Color.green, 1.2f);
        return bar;
    }
}
