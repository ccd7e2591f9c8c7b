using System.Globalization;
using System.Numerics;
using System.Text;

namespace Diorama.Tools.Levels;

/// <summary>
/// Writes a level's solution or failure as an input script in the text form the game plays: a running clock, the
/// start tap on the home screen, then gestures at world points of the pieces (the camera of the Game scene turns
/// them into pixels when they are played). Times count from the moment the level waits on the home screen.
/// </summary>
public sealed class LevelScript
{
    /// <summary>Where the start tap lands: the lower middle of the portrait screen, clear of buttons and pieces.</summary>
    public static readonly Vector2 StartTapPoint = new(540, 240);

    private readonly StringBuilder text = new();
    private float clock;

    public LevelScript(string title) => text.Append("# ").Append(title).Append('\n');

    /// <summary>Game time of the script's end.</summary>
    public float Clock => clock;

    /// <summary>Waits, then taps the home screen to start the level.</summary>
    public LevelScript Start(float after = 0.3f)
    {
        clock += after;
        Line($"tap {N(StartTapPoint.X)} {N(StartTapPoint.Y)}", "start the level");
        return this;
    }

    public LevelScript Wait(float seconds)
    {
        clock += seconds;
        return this;
    }

    /// <summary>Press on <paramref name="from"/>, glide to <paramref name="to"/>, hold, release.</summary>
    public LevelScript Drag(Vector3 from, Vector3 to, float seconds = 0.6f, float hold = 0.1f, string? note = null)
    {
        Line($"press-world {V(from)}", note);
        Line($"move-world {V(to)} {N(seconds)}");
        clock += seconds + hold;
        Line("release");
        return this;
    }

    /// <summary>Grabs a plank at <paramref name="at"/> and pulls it out towards the screen's right edge (or left).</summary>
    public LevelScript PullOut(Vector3 at, bool right = true, string? note = null) =>
        Drag(at, new Vector3(right ? 4.7f : -4.7f, at.Y, at.Z), 0.5f, 0.15f, note);

    /// <summary>A drag through several points, each leg taking <paramref name="legSeconds"/>.</summary>
    public LevelScript DragPath(Vector3[] points, float legSeconds = 0.4f, float hold = 0.1f, string? note = null)
    {
        Line($"press-world {V(points[0])}", note);
        foreach (var p in points.Skip(1))
        {
            Line($"move-world {V(p)} {N(legSeconds)}");
            clock += legSeconds;
        }

        clock += hold;
        Line("release");
        return this;
    }

    /// <summary>Press and hold without moving (a press that only starts a drag announcement).</summary>
    public LevelScript Hold(Vector3 at, float seconds, string? note = null)
    {
        Line($"press-world {V(at)}", note);
        clock += seconds;
        Line("release");
        return this;
    }

    public LevelScript Tap(Vector3 at, string? note = null)
    {
        Line($"tap-world {V(at)}", note);
        return this;
    }

    public override string ToString() => text.ToString();

    private void Line(string step, string? note = null)
    {
        text.Append(N(clock)).Append(' ').Append(step);
        if (note != null)
        {
            text.Append("  # ").Append(note);
        }

        text.Append('\n');
    }

    // Levels are written in stage coordinates; the script aims at where the stage shows them.
    private static string V(Vector3 stage)
    {
        var v = LevelKit.World(stage);
        return $"{N(v.X)} {N(v.Y)} {N(v.Z)}";
    }

    private static string N(float v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
