using System.Globalization;
using System.Numerics;
using System.Text;
using Diorama.Engine;

namespace Diorama.Desktop.Levels;

/// <summary>
/// Works on input scripts in their text form: turns world points into screen pixels through the main camera, and
/// makes the perturbed replays that prove a solution does not need a pixel-perfect hand (each gesture shifted as
/// a whole, each step's time moved by a few frames, all from a seed).
/// </summary>
public static class ScriptTools
{
    /// <summary>How far a whole gesture may land off, in logical pixels.</summary>
    public const float ShiftPixels = 12;

    /// <summary>How many frames early or late each step may come.</summary>
    public const int ShiftFrames = 3;

    private const float Frame = 1f / 60f;

    /// <summary>The steps of a script, one per line, with world points already turned into pixels.</summary>
    public static List<ScriptStep> Read(string text, string source, Func<Vector3, Vector2> toScreen)
    {
        // Parsing with the game's reader first gives its own message, file and line for a bad script.
        InputScript.Parse(text, source);
        var steps = new List<ScriptStep>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw;
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2)
            {
                continue;
            }

            float N(int i) => float.Parse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            var t = N(0);
            var verb = p[1];
            steps.Add(verb switch
            {
                "move" => new ScriptStep(t, "move", new Vector2(N(2), N(3)), p.Length > 4 ? N(4) : 0),
                "move-world" => new ScriptStep(t, "move", toScreen(new Vector3(N(2), N(3), N(4))), p.Length > 5 ? N(5) : 0),
                "press" => new ScriptStep(t, "press", new Vector2(N(2), N(3)), 0),
                "press-world" => new ScriptStep(t, "press", toScreen(new Vector3(N(2), N(3), N(4))), 0),
                "tap" => new ScriptStep(t, "tap", new Vector2(N(2), N(3)), 0),
                "tap-world" => new ScriptStep(t, "tap", toScreen(new Vector3(N(2), N(3), N(4))), 0),
                "release" => new ScriptStep(t, "release", default, 0),
                "drag" => new ScriptStep(t, "drag", new Vector2(N(2), N(3)), N(6), new Vector2(N(4), N(5))),
                _ => new ScriptStep(t, verb, default, 0, default, string.Join(' ', p.Skip(2))),
            });
        }

        return steps;
    }

    /// <summary>
    /// A replay of <paramref name="steps"/> as a player's hand might do it: every gesture (a press to its release,
    /// or a tap) lands up to <see cref="ShiftPixels"/> off as a whole, and every step comes up to
    /// <see cref="ShiftFrames"/> frames early or late, never before the step it follows.
    /// </summary>
    public static List<ScriptStep> Perturb(IReadOnlyList<ScriptStep> steps, int seed)
    {
        var rng = new Random(seed);
        var result = new List<ScriptStep>(steps.Count);
        var shift = Vector2.Zero;
        var last = 0f;
        foreach (var s in steps)
        {
            if (s.Verb is "press" or "tap" or "drag")
            {
                shift = new Vector2(Uniform(rng, ShiftPixels), Uniform(rng, ShiftPixels));
            }

            var t = Math.Max(last, Math.Max(0, s.Time + (rng.Next(-ShiftFrames, ShiftFrames + 1) * Frame)));
            last = t;
            result.Add(s with
            {
                Time = t,
                Screen = s.Verb is "release" or "key-down" or "key-up" ? s.Screen : s.Screen + shift,
                To = s.Verb == "drag" ? s.To + shift : s.To,
            });
        }

        return result;
    }

    /// <summary>The text form of <paramref name="steps"/>, in screen pixels.</summary>
    public static string Write(IEnumerable<ScriptStep> steps)
    {
        var sb = new StringBuilder();
        foreach (var s in steps)
        {
            sb.Append(F(s.Time)).Append(' ');
            sb.Append(s.Verb switch
            {
                "move" => $"move {F(s.Screen.X)} {F(s.Screen.Y)} {F(s.Duration)}",
                "press" => $"press {F(s.Screen.X)} {F(s.Screen.Y)}",
                "tap" => $"tap {F(s.Screen.X)} {F(s.Screen.Y)}",
                "release" => "release",
                "drag" => $"drag {F(s.Screen.X)} {F(s.Screen.Y)} {F(s.To.X)} {F(s.To.Y)} {F(s.Duration)}",
                _ => $"{s.Verb} {s.Rest}",
            });
            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>When the script's last step is over, seconds after its start.</summary>
    public static float End(IEnumerable<ScriptStep> steps) => steps.Select(s => s.Time + s.Duration).DefaultIfEmpty(0).Max();

    /// <summary>The number of gestures (presses, taps, drags) after the start tap.</summary>
    public static int Gestures(IEnumerable<ScriptStep> steps) => Math.Max(0, steps.Count(s => s.Verb is "press" or "tap" or "drag") - 1);

    /// <summary>A world point as the main camera shows it, in logical pixels.</summary>
    public static Vector2 ToScreen(Vector3 world)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("no main camera to turn world points into pixels");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static float Uniform(Random rng, float half) => (float)((rng.NextDouble() * 2) - 1) * half;

    private static string F(float v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>One step of a script in pixels (<see cref="To"/> is a drag's end; <see cref="Rest"/> keeps a key step's text).</summary>
public sealed record ScriptStep(float Time, string Verb, Vector2 Screen, float Duration, Vector2 To = default, string Rest = "");
