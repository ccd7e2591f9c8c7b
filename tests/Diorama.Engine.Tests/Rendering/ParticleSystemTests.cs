/*
 * Runs particle systems in a headless host and checks emission timing, play states, simulation,
 * values over lifetime and loading from JSON templates. Most tests build a quiet system with Make,
 * start it with Play and move time on with the host's Step or RunSeconds, then compare counts and
 * flags. Simulate is the other way to move time, and it needs no host frames. Run times are chosen
 * to fall clearly before or after an event, so that frame rounding does not decide a result.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Builds a system that emits nothing unless setup asks for it. Adding the component inside
    /// DeferAwake lets the settings be in place before it awakes; otherwise play on awake would
    /// start it with the defaults. Setup runs last and can override the values set here.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var go = new GameObject("Effect");
        ParticleSystem ps;
        using (host.Context.DeferAwake())
        {
            ps = go.AddComponent<ParticleSystem>();
            ps.randomSeed = 7;
            ps.main.playOnAwake = false;
            ps.emission.rateOverTime = 0;
            setup(ps);
        }

        return ps;
    }

    [Fact]
    public void Burst_fires_its_count_at_its_time_and_again_each_loop()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.main.duration = 1f;
            p.main.startLifetime = 0.3f;
            p.emission.SetBursts([new Burst(0.5f, 12)]);
        });
        ps.Play();
        // The checks fall at 0.45, 0.55, 0.85 and 1.55 s. The burst at 0.5 s lives until 0.8 s,
        // and the next cycle fires at 1.5 s.
        host.RunSeconds(0.45f);
        Assert.Equal(0, ps.particleCount);
        host.RunSeconds(0.1f);
        Assert.Equal(12, ps.particleCount);
        host.RunSeconds(0.3f);
        Assert.Equal(0, ps.particleCount); // lifetime over, before the next cycle's burst
        host.RunSeconds(0.7f);
        Assert.Equal(12, ps.particleCount); // second cycle, at 1.5 s
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second_and_a_one_shot_system_stops_when_its_particles_die()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.main.duration = 1f;
            p.main.loop = false;
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 30;
        });
        ps.Play();
        host.RunSeconds(1.5f);
        // 30 per second over the 1 s duration gives 30, with one either way for frame steps. The
        // 10 s lifetime means none has died by 1.5 s.
        Assert.InRange(ps.particleCount, 29, 31);
        Assert.False(ps.isEmitting);
        // Emission is over, but a system counts as playing while it still has live particles.
        Assert.True(ps.isPlaying);
        ps.main.startLifetime = 0.1f;
        // Emptying the system stands in for waiting out the long lifetimes; the following step
        // finds nothing alive and stops it.
        ps.Clear();
        host.Step();
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_keeps_live_particles_unless_asked_to_clear_and_max_particles_caps_emission()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            // The burst asks for 20, so a count of 5 can only come from this cap.
            p.main.maxParticles = 5;
            p.main.startLifetime = 5f;
            p.emission.SetBursts([new Burst(0f, 20)]);
        });
        ps.Play();
        host.Step();
        Assert.Equal(5, ps.particleCount);
        // A plain Stop ends emission only; the 5 s lifetime keeps the particles alive through the
        // next step.
        ps.Stop();
        host.Step();
        Assert.Equal(5, ps.particleCount);
        Assert.False(ps.isEmitting);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Simulate_zero_rewinds_to_the_start_paused_and_play_replays_the_opening_burst()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.main.startLifetime = 2f;
            p.emission.SetBursts([new Burst(0f, 8)]);
        });
        ps.Play();
        host.RunSeconds(1f);
        Assert.Equal(8, ps.particleCount);

        // Rewinding to time 0 does not fire the burst placed at 0. It waits for the first step
        // after Play, so the replay shows all 8 again.
        ps.Simulate(0);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0f, ps.time);
        Assert.True(ps.isPaused);
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.particleCount); // paused: nothing moves or emits

        ps.Play(true);
        host.Step();
        Assert.Equal(8, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Simulate_fast_forwards_and_children_follow_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = Make(host, p => p.emission.SetBursts([new Burst(0.2f, 3)]));
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        ParticleSystem sub;
        // Make creates its own root object, so the child repeats the same deferred setup by hand.
        using (host.Context.DeferAwake())
        {
            sub = child.AddComponent<ParticleSystem>();
            sub.main.playOnAwake = false;
            sub.emission.rateOverTime = 0;
            sub.emission.SetBursts([new Burst(0f, 4)]);
        }

        // No host frame runs here: one call carries parent and child to 0.5 s, past the bursts at
        // 0.2 s and 0 s.
        parent.Simulate(0.5f);
        Assert.Equal(3, parent.particleCount);
        Assert.Equal(4, sub.particleCount);
        Assert.InRange(parent.time, 0.49f, 0.51f);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Simulate(float.NaN));
    }

    [Fact]
    public void Particles_fall_with_gravity_and_take_size_and_colour_over_life()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            // Without a starting speed all movement comes from gravity. At about 9.81, half a
            // second gives ½ × 9.81 × 0.25 ≈ 1.2 units, hence the bound of -1.
            p.main.startSpeed = 0f;
            p.main.startSize = 2f;
            p.main.startLifetime = 1f;
            p.main.gravityModifier = 1f;
            p.emission.SetBursts([new Burst(0f, 1)]);
            p.sizeOverLifetime.enabled = true;
            p.colorOverLifetime.enabled = true;
            var g = new Gradient();
            g.SetKeys([new GradientColorKey(Color.white, 0), new GradientColorKey(Color.red, 1)], [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]);
            p.colorOverLifetime.color = g;
        });
        ps.Play();
        host.RunSeconds(0.5f);
        var particle = ps.Particles[0];
        Assert.True(particle.position.Y < -1f, $"fell to {particle.position.Y}");
        // Halfway through life the curve gives about 0.5, and 0.5 × the start size of 2 is 1.
        Assert.InRange(ps.SizeOf(particle), 0.9f, 1.1f);   // default curve: 1 down to 0
        var c = ps.ColorOf(particle);
        // Alpha runs from 1 to 0, and green does the same between white and red, so both are near
        // 0.5 at half life.
        Assert.InRange(c.a, 0.4f, 0.6f);
        Assert.InRange(c.g, 0.4f, 0.6f);
    }

    [Fact]
    public void Play_on_awake_starts_on_activation_and_deactivation_clears()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Auto");
        // Added without DeferAwake, so it awakes at once and is already playing on the next line.
        var ps = go.AddComponent<ParticleSystem>();
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.5f);
        Assert.True(ps.particleCount > 0);
        go.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        go.SetActive(true);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run has its own host, and the positions are copied into an array before that host
        // is disposed. Make gives both runs the same seed.
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            var ps = Make(host, p => p.emission.SetBursts([new Burst(0f, 10)]));
            // Has to be set before Play so that the fixed seed is the one used.
            ps.useAutoRandomSeed = false;
            ps.Play();
            host.RunFrames(10);
            return ps.Particles.ToArray().Select(p => p.position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}

/// <summary>
/// Loads particle systems from JSON templates in a temporary asset folder, where short forms such
/// as a two-number array or a min and max pair stand for full curve and gradient values.
/// </summary>
public sealed class ParticleTemplateTests
{
    [Fact]
    public void Templates_author_particles_in_short_forms_and_bad_values_name_their_path()
    {
        using var host = new HeadlessHost();
        using var assets = new Diorama.Engine.Tests.Assets.TempAssets()
            .With("Spark.json", """
                { "name": "Spark", "components": [ { "type": "ParticleSystem", "fields": {
                    "main": { "duration": 2, "loop": false, "startLifetime": [0.5, 1.5], "startSpeed": 3, "startColor": { "min": "#FF0000", "max": "#FFFF00" } },
                    "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 25, "cycleCount": 1, "repeatInterval": 0.1 } ] },
                    "sizeOverLifetime": { "enabled": true, "size": { "curve": [[0, 1], [1, 0.2]], "multiplier": 2 } },
                    "colorOverLifetime": { "enabled": true, "color": { "colors": [[0, "#FFFFFF"], [1, "#FF8800"]], "alphas": [[0, 1], [1, 0]] } } } } ] }
                """)
            .With("Bad.json", """{ "components": [ { "type": "ParticleSystem", "fields": { "main": { "startSpeed": "fast" } } } ] }""");
        var ps = Object.Instantiate(assets.Store.Load<GameObject>("Spark")!).GetComponent<ParticleSystem>()!;
        Assert.Equal(ParticleSystemCurveMode.TwoConstants, ps.main.startLifetime.mode);
        Assert.Equal(1.5f, ps.main.startLifetime.constantMax);
        // The curve falls from 1 to 0.2, so it is 0.6 at the middle, and the multiplier doubles
        // that to 1.2.
        Assert.Equal(2f * 0.6f, ps.sizeOverLifetime.size.Evaluate(0.5f), 3);
        host.Step();
        Assert.Equal(25, ps.particleCount);
        // Both ends of the colour range have full red, so red is 1 whatever mix each particle
        // draws.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(1f, p.startColor.r));

        // The bad value fails when the template is loaded, before any instance is made, and the
        // message names the field.
        var e = Assert.ThrowsAny<Exception>(() => assets.Store.Load<GameObject>("Bad"));
        Assert.Contains("startSpeed", e.Message, StringComparison.Ordinal);
    }
}
