/*
 * Turns the text of a controller file into an AnimatorController, or throws an
 * AnimatorControllerException that points at the offending JSON element. Registration ties the
 * ".controller" extension to Parse, which opens the JSON document and hands its root to a new
 * Reader. The Reader works in a fixed order: triggers, state names, state bodies, then the default
 * state and the transitions, because later parts refer to earlier ones by index. While state
 * bodies are read, the Reader's two joint lists grow, and the finished controller receives them
 * with the states.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>A controller file is malformed; the message reads "file: $.json.path: reason".</summary>
public sealed class AnimatorControllerException : AssetLoadException
{
    /// <summary>
    /// Joins the three parts into the message and also keeps them apart, so a caller can use the
    /// JSON path without parsing text.
    /// </summary>
    public AnimatorControllerException(string file, string jsonPath, string reason)
        : base($"{file}: {jsonPath}: {reason}")
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public AnimatorControllerException()
    {
        File = JsonPath = Reason = string.Empty;
    }

    /// <summary>
    /// With no file or path to give, both become empty strings and the whole message serves as the
    /// reason, so the three properties are not null here.
    /// </summary>
    public AnimatorControllerException(string message)
        : base(message)
    {
        File = JsonPath = string.Empty;
        Reason = message;
    }

    public AnimatorControllerException(string message, Exception inner)
        : base(message, inner)
    {
        File = JsonPath = string.Empty;
        Reason = message;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Reason { get; }
}

/// <summary>
/// Reads ".controller" files (JSON) into <see cref="AnimatorController"/>s. Strict like templates: an unknown key,
/// a trigger or state that is not declared, keys out of order or a value of the wrong kind fail the load with the
/// file and the JSON path. Joint paths are checked when a controller meets a figure (<see cref="Animator.controller"/>).
/// </summary>
internal static class AnimatorControllerLoader
{
    /// <summary>The cross-fade between states when neither the file nor the transition gives one.</summary>
    public const float StandardFade = 0.15f;

    /// <summary>
    /// The keys accepted per kind of object. A new key must be added here as well as read below, or
    /// Keys rejects files that use it. "comment" is accepted but its value is never read.
    /// </summary>
    private static readonly string[] RootKeys = ["comment", "default", "fade", "triggers", "states", "transitions"];
    private static readonly string[] StateKeys = ["comment", "name", "length", "loop", "speed", "next", "nextFade", "ease", "tracks"];
    private static readonly string[] TrackKeys = ["comment", "path", "position", "rotation", "scale"];
    private static readonly string[] TransitionKeys = ["comment", "from", "trigger", "to", "fade"];

    /// <summary>
    /// The runtime calls this before other code of the module runs, so no explicit set-up call is
    /// needed. The file is read inside the lambda, that is, only when a load happens.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() =>
        AssetLoaders.Register<AnimatorController>(".controller", s => Parse(s.Path, s.DisplayName, System.IO.File.ReadAllText(s.FullPath)));

    /// <summary>Parses controller JSON; <paramref name="file"/> names it in errors.</summary>
    public static AnimatorController Parse(string name, string file, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are tolerated in the syntax; the strictness lies in the
            // Reader's checks on keys and values.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Broken syntax leaves no element to point at, so the path is the root "$" and the
            // parser's own message carries the position.
            throw new AnimatorControllerException(file, "$", $"not valid JSON ({e.Message})");
        }

        // JsonElements are views into the document and die with it. The Reader must therefore copy
        // out strings, numbers and indices and let no element reach the controller.
        using (doc)
        {
            return new Reader(name, file).Read(doc.RootElement);
        }
    }

    private sealed class Reader(string name, string file)
    {
        /// <summary>
        /// A joint's position in this list is its number in the tracks. jointJson runs parallel to
        /// it, so the two must grow together, which happens only in Joint. They span all states of
        /// the file, hence one Reader per file.
        /// </summary>
        private readonly List<string> joints = [];
        private readonly List<string> jointJson = [];

        public AnimatorController Read(JsonElement root)
        {
            // Besides checking names, this proves the root is an object; TryGetProperty would
            // otherwise throw an InvalidOperationException without a file or path.
            Keys(root, "$", RootKeys);
            var triggers = ReadTriggers(Required(root, "$", "triggers"), "$.triggers");
            var statesEl = Required(root, "$", "states");
            if (statesEl.ValueKind != JsonValueKind.Array || statesEl.GetArrayLength() == 0)
            {
                throw Fail("$.states", "expected a list of at least one state");
            }

            // Names first, so "next" may name a state further down the list.
            var names = new List<string>();
            var i = 0;
            foreach (var s in statesEl.EnumerateArray())
            {
                var at = $"$.states[{i++}]";
                Keys(s, at, StateKeys);
                var n = Text(Required(s, at, "name"), at + ".name");
                if (n.Length == 0)
                {
                    throw Fail(at + ".name", "a state needs a name");
                }

                // Names must be unique because "next", "default" and transitions are resolved by
                // name to a single index.
                if (names.Contains(n))
                {
                    throw Fail(at + ".name", $"a second state named \"{n}\"");
                }

                names.Add(n);
            }

            // Second pass, in the same order as the first, so index i means the same state in
            // names and in states.
            var states = new AnimatorStateData[names.Count];
            i = 0;
            foreach (var s in statesEl.EnumerateArray())
            {
                states[i] = ReadState(s, $"$.states[{i}]", names);
                i++;
            }

            var fade = root.TryGetProperty("fade", out var f) ? Seconds(f, "$.fade") : StandardFade;
            // Without "default" the first state is used; index 0 exists because an empty list was
            // refused above.
            var defaultState = root.TryGetProperty("default", out var d) ? State(d, "$.default", names) : 0;
            var transitions = new List<AnimatorTransition>();
            if (root.TryGetProperty("transitions", out var tr))
            {
                if (tr.ValueKind != JsonValueKind.Array)
                {
                    throw Fail("$.transitions", "expected a list of transitions");
                }

                i = 0;
                foreach (var t in tr.EnumerateArray())
                {
                    var at = $"$.transitions[{i++}]";
                    Keys(t, at, TransitionKeys);
                    var fromEl = Required(t, at, "from");
                    // "*" becomes -1, any state. The kind is tested first because GetString throws
                    // on a number or object; such values go on to State, which reports them with
                    // their path.
                    var from = fromEl.ValueKind == JsonValueKind.String && fromEl.GetString() == "*" ? -1 : State(fromEl, at + ".from", names);
                    var trigger = Text(Required(t, at, "trigger"), at + ".trigger");
                    // The index must be valid: the controller's constructor uses it directly to
                    // mark the trigger as used.
                    var ti = Array.IndexOf(triggers, trigger);
                    if (ti < 0)
                    {
                        throw Fail(at + ".trigger", $"unknown trigger \"{trigger}\" (declare it in \"triggers\")");
                    }

                    var to = State(Required(t, at, "to"), at + ".to", names);
                    // A transition's own fade wins, then the file's. With "fade": 0.3 at the root,
                    // a transition without one gets 0.3; if the root has none either, it gets
                    // 0.15.
                    var tf = t.TryGetProperty("fade", out var tfe) ? Seconds(tfe, at + ".fade") : fade;
                    transitions.Add(new AnimatorTransition(from, ti, to, tf));
                }
            }

            return new AnimatorController(name, file, triggers, states, defaultState, fade, [.. transitions], [.. joints], [.. jointJson]);
        }

        private string[] ReadTriggers(JsonElement el, string at)
        {
            if (el.ValueKind != JsonValueKind.Array)
            {
                throw Fail(at, "expected a list of trigger names");
            }

            var list = new List<string>();
            var i = 0;
            foreach (var t in el.EnumerateArray())
            {
                var here = $"{at}[{i++}]";
                var n = Text(t, here);
                if (n.Length == 0 || list.Contains(n))
                {
                    throw Fail(here, n.Length == 0 ? "a trigger needs a name" : $"trigger \"{n}\" is declared twice");
                }

                list.Add(n);
            }

            return [.. list];
        }

        private AnimatorStateData ReadState(JsonElement s, string at, List<string> names)
        {
            var loop = s.TryGetProperty("loop", out var l) && Bool(l, at + ".loop");
            var speed = s.TryGetProperty("speed", out var sp) ? Number(sp, at + ".speed") : 1f;
            if (speed <= 0)
            {
                throw Fail(at + ".speed", "a speed is above 0");
            }

            var smooth = true;
            if (s.TryGetProperty("ease", out var e))
            {
                smooth = Text(e, at + ".ease") switch
                {
                    "smooth" => true,
                    "linear" => false,
                    var other => throw Fail(at + ".ease", $"unknown ease \"{other}\" (smooth, linear)"),
                };
            }

            var tracksEl = Required(s, at, "tracks");
            if (tracksEl.ValueKind != JsonValueKind.Array)
            {
                throw Fail(at + ".tracks", "expected a list of tracks");
            }

            var tracks = new List<AnimationTrack>();
            // One track per joint and state: the controller keeps a single track index per joint,
            // so a second track would replace the first there.
            var seen = new HashSet<int>();
            // The latest key time over all channels of all tracks, raised by Curve through the ref
            // parameter. It stays 0 when the state has no tracks.
            var lastKey = 0f;
            var i = 0;
            foreach (var t in tracksEl.EnumerateArray())
            {
                var here = $"{at}.tracks[{i++}]";
                Keys(t, here, TrackKeys);
                // Outer slashes are dropped before the lookup, so "/Hip/" and "Hip" count as the
                // same joint, and "/" becomes "", the animator's own object.
                var path = Text(Required(t, here, "path"), here + ".path").Trim('/');
                var joint = Joint(path, here + ".path");
                if (!seen.Add(joint))
                {
                    throw Fail(here + ".path", $"joint \"{path}\" has a second track in this state");
                }

                var track = new AnimationTrack
                {
                    Joint = joint,
                    Position = Curve(t, here, "position", ref lastKey),
                    Rotation = Curve(t, here, "rotation", ref lastKey),
                    Scale = Curve(t, here, "scale", ref lastKey),
                };
                if (track.Position is null && track.Rotation is null && track.Scale is null)
                {
                    throw Fail(here, "a track keys at least one of position, rotation, scale");
                }

                tracks.Add(track);
            }

            // The clip ends at its last key unless "length" extends it. With last keys at 0.8 and
            // 1.2 the length is 1.2; "length": 2 holds the final values for another 0.8 s, and
            // "length": 1 fails.
            var length = lastKey;
            if (s.TryGetProperty("length", out var le))
            {
                length = Seconds(le, at + ".length");
                if (length < lastKey)
                {
                    throw Fail(at + ".length", $"{Num(length)} s is shorter than its last key at {Num(lastKey)} s");
                }
            }

            // A loop needs time to pass through; one whose keys all lie at 0 and that gives no
            // "length" is refused here.
            if (loop && length <= 0)
            {
                throw Fail(at + ".length", "a looping state needs a length above 0");
            }

            var next = -1;
            if (s.TryGetProperty("next", out var n))
            {
                if (loop)
                {
                    throw Fail(at + ".next", "a looping state never ends, so it has no next state");
                }

                next = State(n, at + ".next", names);
            }

            var nextFade = s.TryGetProperty("nextFade", out var nf) ? Seconds(nf, at + ".nextFade") : StandardFade;
            // The name can be fetched without a presence check because the first pass in Read
            // already required it.
            return new AnimatorStateData
            {
                Name = Text(s.GetProperty("name"), at + ".name"),
                Length = length,
                Loop = loop,
                Speed = speed,
                Next = next,
                NextFade = nextFade,
                Smooth = smooth,
                Tracks = [.. tracks],
            };
        }

        /// <summary>
        /// Returns the joint's number, adding it on first sight. If one state tracks "Hip" and
        /// "Arm" (0 and 1) and the next "Arm" and "Leg", those get 1 and 2. Only the first use's
        /// JSON path is stored.
        /// </summary>
        private int Joint(string path, string at)
        {
            var i = joints.IndexOf(path);
            if (i >= 0)
            {
                return i;
            }

            joints.Add(path);
            jointJson.Add(at);
            return joints.Count - 1;
        }

        /// <summary>
        /// An absent channel gives null, but an empty list is an error: AnimationCurve3.Sample
        /// reads the first and last key without checking that there are any.
        /// </summary>
        private AnimationCurve3? Curve(JsonElement track, string at, string key, ref float lastKey)
        {
            if (!track.TryGetProperty(key, out var el))
            {
                return null;
            }

            var here = $"{at}.{key}";
            if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() == 0)
            {
                throw Fail(here, "expected a list of keys [time, x, y, z]");
            }

            var times = new float[el.GetArrayLength()];
            var values = new Vector3[times.Length];
            var i = 0;
            foreach (var k in el.EnumerateArray())
            {
                var kAt = $"{here}[{i}]";
                if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 4)
                {
                    throw Fail(kAt, "expected a key [time, x, y, z]");
                }

                times[i] = Seconds(k[0], kAt + "[0]");
                // Times must rise strictly, since Sample divides by the gap between neighbouring
                // keys. Times 0, 0.5, 0.5 fail at the third key, where the gap would be 0.
                if (i > 0 && times[i] <= times[i - 1])
                {
                    throw Fail(kAt + "[0]", $"key times rise: {Num(times[i])} s comes after {Num(times[i - 1])} s");
                }

                values[i] = new Vector3(Number(k[1], kAt + "[1]"), Number(k[2], kAt + "[2]"), Number(k[3], kAt + "[3]"));
                i++;
            }

            // As times rise, the last is this channel's greatest; the maximum keeps a later key
            // found in another channel.
            lastKey = MathF.Max(lastKey, times[^1]);
            return new AnimationCurve3(times, values);
        }

        private int State(JsonElement el, string at, List<string> names)
        {
            var n = Text(el, at);
            var i = names.IndexOf(n);
            return i >= 0 ? i : throw Fail(at, $"unknown state \"{n}\" (states: {string.Join(", ", names)})");
        }

        private void Keys(JsonElement el, string at, string[] allowed)
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                throw Fail(at, "expected an object");
            }

            // The comparison is case-sensitive, so "Loop" is reported as unknown instead of being
            // silently ignored.
            foreach (var p in el.EnumerateObject())
            {
                if (!allowed.Contains(p.Name))
                {
                    throw Fail($"{at}.{p.Name}", $"unknown key (known: {string.Join(", ", allowed.Where(k => k != "comment"))})");
                }
            }
        }

        /// <summary>
        /// A key whose value is null counts as present here; the check of the value's kind then
        /// rejects it.
        /// </summary>
        private JsonElement Required(JsonElement el, string at, string key) =>
            el.TryGetProperty(key, out var v) ? v : throw Fail(at, $"\"{key}\" is missing");

        private string Text(JsonElement el, string at) =>
            el.ValueKind == JsonValueKind.String ? el.GetString()! : throw Fail(at, "expected a text");

        private bool Bool(JsonElement el, string at) =>
            el.ValueKind is JsonValueKind.True or JsonValueKind.False ? el.GetBoolean() : throw Fail(at, "expected true or false");

        private float Number(JsonElement el, string at)
        {
            // The kind comes first because TryGetSingle throws on anything but a number. The
            // finite test catches literals too large for a float, such as 1e40, which can parse to
            // infinity.
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out var v) || !float.IsFinite(v))
            {
                throw Fail(at, "expected a finite number");
            }

            return v;
        }

        private float Seconds(JsonElement el, string at)
        {
            var v = Number(el, at);
            return v >= 0 ? v : throw Fail(at, "a time is not negative");
        }

        /// <summary>
        /// Builds the exception without throwing it, so callers write "throw Fail(...)" and can use
        /// it inside conditional and switch expressions.
        /// </summary>
        private AnimatorControllerException Fail(string at, string reason) => new(file, at, reason);

        /// <summary>
        /// Invariant culture keeps the decimal point the same on every machine; at most three
        /// decimals are shown, so 0.25 prints as "0.25" and 2 as "2".
        /// </summary>
        private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
