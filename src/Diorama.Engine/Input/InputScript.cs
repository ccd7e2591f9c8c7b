using System.Globalization;
using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A timed list of pointer moves, presses and releases (and keys), played into a context's input: each frame
/// sees the state the script has at that frame's time (unscaled seconds since <see cref="Play"/>). Points are
/// logical pixels or world points seen through the main camera at the time they are reached. Used by tests
/// and by the recorded level solutions. It overrides the backend's pointer (edges come from the script alone,
/// exactly once each) and, with the null backend, keeps that backend's scripted input in step. Main thread.
/// </summary>
public sealed class InputScript
{
    private readonly List<Step> steps = [];
    private EngineContext? context;
    private double startTime;
    private int next;
    private bool held;
    private bool releaseFirst;
    private Vector2 position;
    private Step? moving;
    private Vector2 moveFrom;
    private readonly HashSet<KeyCode> keys = [];
    private readonly List<KeyCode> keysDown = [];
    private readonly List<KeyCode> keysUp = [];

    /// <summary>Time of the last step, seconds after start.</summary>
    public float Duration => steps.Count == 0 ? 0 : steps.Max(s => s.Time + s.Duration);

    /// <summary>True once every step has been played.</summary>
    public bool IsFinished => context != null && next >= steps.Count && moving == null;

    public int StepCount => steps.Count;

    /// <summary>Moves the pointer to a screen point, gliding over <paramref name="duration"/> seconds (0 = at once).</summary>
    public InputScript MoveTo(float time, Vector2 screen, float duration = 0) => Add(new Step(time, StepKind.Move, screen, null, duration));

    public InputScript MoveToWorld(float time, Vector3 world, float duration = 0) => Add(new Step(time, StepKind.Move, default, world, duration));

    /// <summary>Puts the pointer on a screen point and presses.</summary>
    public InputScript Press(float time, Vector2 screen) => Add(new Step(time, StepKind.Press, screen, null, 0));

    public InputScript PressAtWorld(float time, Vector3 world) => Add(new Step(time, StepKind.Press, default, world, 0));

    /// <summary>Releases where the pointer is.</summary>
    public InputScript Release(float time) => Add(new Step(time, StepKind.Release, default, null, 0));

    /// <summary>Press at <paramref name="from"/>, glide to <paramref name="to"/> over <paramref name="duration"/>, release there.</summary>
    public InputScript Drag(float time, Vector2 from, Vector2 to, float duration) =>
        Press(time, from).MoveTo(time, to, duration).Release(time + duration);

    public InputScript DragWorld(float time, Vector3 from, Vector3 to, float duration) =>
        PressAtWorld(time, from).MoveToWorld(time, to, duration).Release(time + duration);

    /// <summary>Press and release within one frame.</summary>
    public InputScript Tap(float time, Vector2 screen) => Add(new Step(time, StepKind.Tap, screen, null, 0));

    public InputScript TapWorld(float time, Vector3 world) => Add(new Step(time, StepKind.Tap, default, world, 0));

    public InputScript KeyDown(float time, KeyCode key) => Add(new Step(time, StepKind.KeyDown, default, null, 0, key));

    public InputScript KeyUp(float time, KeyCode key) => Add(new Step(time, StepKind.KeyUp, default, null, 0, key));

    /// <summary>
    /// Starts playing into <paramref name="ctx"/> from its current time; replaces a script already playing there.
    /// A pointer the old script holds is released first, in a frame of its own, so what it pressed hears the release.
    /// </summary>
    public void Play(EngineContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var player = PlayerOf(ctx);
        releaseFirst = player.Script is { } old && old != this && (old.held || old.releaseFirst);
        context = ctx;
        startTime = ctx.Time.unscaledTimeAsDouble;
        next = 0;
        moving = null;
        held = false;
        position = ctx.Input.pointerPosition;
        // Stable: steps given for the same time keep their order (a drag's press comes before its glide).
        var ordered = steps.OrderBy(s => s.Time).ToList();
        steps.Clear();
        steps.AddRange(ordered);
        player.Script = this;
    }

    /// <summary>
    /// Ends the script where it is: the steps still to come are dropped, and a pointer it holds is released in the
    /// next input phase (one release, as a hand lifting off). For a replay whose level has ended.
    /// </summary>
    public void Stop()
    {
        if (context == null)
        {
            return;
        }

        next = steps.Count;
        moving = null;
        releaseFirst |= held;
        held = false;
    }

    /// <summary>
    /// Stops whatever script plays into <paramref name="ctx"/> (see <see cref="Stop"/>); true when one still had
    /// steps to play or held the pointer (<paramref name="releasedPointer"/>: it held it).
    /// </summary>
    public static bool StopPlaying(EngineContext ctx, out bool releasedPointer)
    {
        releasedPointer = false;
        if (ctx.TryGet<Player>()?.Script is not { } script || (script.IsFinished && !script.held && !script.releaseFirst))
        {
            return false;
        }

        releasedPointer = script.held || script.releaseFirst;
        script.Stop();
        return true;
    }

    private static Player PlayerOf(EngineContext ctx) => ctx.GetOrAdd(static c =>
    {
        var p = new Player();
        c.AddSystem(FramePhase.Input, new FrameSystem(x => p.Run(x)), order: -1000);
        return p;
    });

    /// <summary>
    /// Reads the text form: one step per line, "time verb arguments", '#' starts a comment. Verbs: move x y
    /// [duration], move-world x y z [duration], press x y, press-world x y z, release, tap x y, tap-world x y z,
    /// drag x1 y1 x2 y2 duration, key-down name, key-up name. Numbers use '.' as decimal point.
    /// </summary>
    public static InputScript Parse(string text, string sourceName = "input script")
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            try
            {
                script.ParseLine(parts);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{sourceName}, line {i + 1}: {e.Message}", e);
            }
        }

        return script;
    }

    private void ParseLine(string[] p)
    {
        var t = Number(p, 0);
        if (t < 0)
        {
            throw new FormatException($"time {p[0]} is negative (times count seconds from the first frame)");
        }

        switch (p.Length > 1 ? p[1] : "")
        {
            case "move" when p.Length is 4 or 5:
                MoveTo(t, new Vector2(Number(p, 2), Number(p, 3)), p.Length == 5 ? NonNegative(p, 4) : 0);
                break;
            case "move-world" when p.Length is 5 or 6:
                MoveToWorld(t, new Vector3(Number(p, 2), Number(p, 3), Number(p, 4)), p.Length == 6 ? NonNegative(p, 5) : 0);
                break;
            case "press" when p.Length == 4:
                Press(t, new Vector2(Number(p, 2), Number(p, 3)));
                break;
            case "press-world" when p.Length == 5:
                PressAtWorld(t, new Vector3(Number(p, 2), Number(p, 3), Number(p, 4)));
                break;
            case "release" when p.Length == 2:
                Release(t);
                break;
            case "tap" when p.Length == 4:
                Tap(t, new Vector2(Number(p, 2), Number(p, 3)));
                break;
            case "tap-world" when p.Length == 5:
                TapWorld(t, new Vector3(Number(p, 2), Number(p, 3), Number(p, 4)));
                break;
            case "drag" when p.Length == 7:
                Drag(t, new Vector2(Number(p, 2), Number(p, 3)), new Vector2(Number(p, 4), Number(p, 5)), NonNegative(p, 6));
                break;
            case "key-down" when p.Length == 3:
                KeyDown(t, Key(p[2]));
                break;
            case "key-up" when p.Length == 3:
                KeyUp(t, Key(p[2]));
                break;
            default:
                throw new FormatException($"\"{string.Join(' ', p)}\" is not a step (time, then move, move-world, press, press-world, release, tap, tap-world, drag, key-down or key-up with their arguments)");
        }
    }

    private static float Number(string[] p, int i)
    {
        if (i >= p.Length || !float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new FormatException($"\"{(i < p.Length ? p[i] : "")}\" is not a number");
        }

        return v;
    }

    private static float NonNegative(string[] p, int i)
    {
        var d = Number(p, i);
        return d >= 0 ? d : throw new FormatException($"duration {p[i]} is negative");
    }

    // Exact names only: Enum.TryParse would also take "999" or "Space,Escape" and make a key of them.
    private static readonly Dictionary<string, KeyCode> KeyNames = Enum.GetNames<KeyCode>()
        .Select(n => (Name: n, Key: Enum.Parse<KeyCode>(n)))
        .Where(k => k.Key is not KeyCode.None and not KeyCode.Count)
        .ToDictionary(k => k.Name, k => k.Key, StringComparer.Ordinal);

    private static KeyCode Key(string name) =>
        KeyNames.TryGetValue(name, out var key) ? key : throw new FormatException($"\"{name}\" is not a key name");

    private InputScript Add(Step step)
    {
        if (!(step.Time >= 0) || !float.IsFinite(step.Time) || !(step.Duration >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step.Time, "step times and durations must be zero or more");
        }

        steps.Add(step);
        return this;
    }

    private void Advance(EngineContext ctx)
    {
        var snapshot = ctx.Input;
        // In double: after half an hour of play a float clock is coarse enough (1e-4 s) to move a step to
        // the next frame, so a script would no longer replay the same way late in a long run.
        var now = (float)(ctx.Time.unscaledTimeAsDouble - startTime);
        var wasHeld = held;
        var tapped = false;
        keysDown.Clear();
        keysUp.Clear();

        // The release of a pointer held by a stopped or replaced script takes this frame alone: a press played in
        // the same frame would read as the old hold going on.
        var releasing = releaseFirst;
        if (releasing)
        {
            releaseFirst = false;
            wasHeld = true;
        }

        while (!releasing && next < steps.Count && steps[next].Time <= now + 1e-6f)
        {
            var s = steps[next++];
            switch (s.Kind)
            {
                case StepKind.Move:
                    moving = s;
                    moveFrom = position;
                    break;
                case StepKind.Press:
                    moving = null;
                    position = Resolve(s);
                    held = true;
                    break;
                case StepKind.Release:
                    held = false;
                    break;
                case StepKind.Tap:
                    moving = null;
                    position = Resolve(s);
                    tapped = true;
                    break;
                case StepKind.KeyDown:
                    keys.Add(s.Key);
                    keysDown.Add(s.Key);
                    break;
                case StepKind.KeyUp:
                    keys.Remove(s.Key);
                    keysUp.Add(s.Key);
                    break;
            }
        }

        if (moving is { } m)
        {
            var target = Resolve(m);
            var f = m.Duration > 0 ? Math.Clamp((now - m.Time) / m.Duration, 0, 1) : 1;
            position = Vector2.Lerp(moveFrom, target, f);
            if (f >= 1)
            {
                moving = null;
            }
        }

        snapshot.pointerPosition = position;
        snapshot.pointerPresent = true;
        var tapOnly = tapped && !held && !wasHeld;

        // The backend's poll may have left its own held state (a real mouse reads "up"): restate the script's
        // previous state first, so the edges come from the script alone.
        snapshot.SetButton(0, wasHeld);
        snapshot.SetButton(0, held, (held && !wasHeld) || tapOnly, (!held && wasHeld) || tapOnly);
        foreach (var k in keysDown)
        {
            snapshot.SetKey(k, false);
            snapshot.SetKey(k, keys.Contains(k), pressedThisFrame: true);
        }

        foreach (var k in keysUp)
        {
            snapshot.SetKey(k, true);
            snapshot.SetKey(k, keys.Contains(k), releasedThisFrame: true);
        }

        foreach (var k in keys)
        {
            if (!keysDown.Contains(k))
            {
                snapshot.SetKey(k, true);
                snapshot.SetKey(k, true);
            }
        }

        // Mirror into the null backend's input, so its next poll starts from the same state and adds no edges.
        if (ctx.Backend is NullBackend nb)
        {
            nb.ScriptedInput.pointerPosition = position;
            nb.ScriptedInput.SetButton(0, held);
            foreach (var k in keysUp)
            {
                nb.ScriptedInput.SetKey(k, false);
            }

            foreach (var k in keys)
            {
                nb.ScriptedInput.SetKey(k, true);
            }
        }
    }

    private static Vector2 Resolve(Step s)
    {
        if (s.World is not { } world)
        {
            return s.Screen;
        }

        var camera = Camera.main ?? throw new InvalidOperationException("a world point in an input script needs a main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private enum StepKind
    {
        Move,
        Press,
        Release,
        Tap,
        KeyDown,
        KeyUp,
    }

    private sealed record Step(float Time, StepKind Kind, Vector2 Screen, Vector3? World, float Duration, KeyCode Key = KeyCode.None);

    /// <summary>The context's input-phase hook; plays whichever script was started last.</summary>
    private sealed class Player
    {
        public InputScript? Script;

        public void Run(EngineContext ctx) => Script?.Advance(ctx);
    }
}
