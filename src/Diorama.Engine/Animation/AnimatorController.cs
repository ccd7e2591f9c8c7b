using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A figure's animation graph, loaded from a ".controller" file (see docs/animation.md): named triggers, states
/// each holding a keyframed clip over the figure's joints (child paths), and transitions fired by triggers.
/// Immutable once loaded, so one controller serves any number of <see cref="Animator"/>s. Thread-safe to read.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> triggerIndex;
    private readonly Dictionary<string, int> stateIndex;

    internal AnimatorController(
        string name,
        string file,
        string[] triggers,
        AnimatorStateData[] states,
        int defaultState,
        float defaultFade,
        AnimatorTransition[] transitions,
        string[] jointPaths,
        string[] jointJsonPaths)
    {
        this.name = name;
        File = file;
        Triggers = triggers;
        States = states;
        DefaultState = defaultState;
        DefaultFade = defaultFade;
        Transitions = transitions;
        JointPaths = jointPaths;
        JointJsonPaths = jointJsonPaths;
        triggerIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < triggers.Length; i++)
        {
            triggerIndex[triggers[i]] = i;
        }

        TriggerUsed = new bool[triggers.Length];
        foreach (var t in transitions)
        {
            TriggerUsed[t.Trigger] = true;
        }

        stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
        {
            stateIndex[states[i].Name] = i;
            var map = new int[jointPaths.Length];
            Array.Fill(map, -1);
            for (var k = 0; k < states[i].Tracks.Length; k++)
            {
                map[states[i].Tracks[k].Joint] = k;
            }

            states[i].TrackOfJoint = map;
        }
    }

    /// <summary>The resource path it was loaded from ("Characters/Figure").</summary>
    public string name { get; }

    /// <summary>The file, relative to Resources/, for messages.</summary>
    public string File { get; }

    /// <summary>Trigger names, in file order.</summary>
    public IReadOnlyList<string> triggers => Triggers;

    /// <summary>State names, in file order.</summary>
    public IEnumerable<string> stateNames => States.Select(s => s.Name);

    /// <summary>The joint paths the clips animate, relative to the animator's object ("" is the object itself).</summary>
    public IReadOnlyList<string> jointPaths => JointPaths;

    internal string[] Triggers { get; }

    internal AnimatorStateData[] States { get; }

    internal int DefaultState { get; }

    internal float DefaultFade { get; }

    internal AnimatorTransition[] Transitions { get; }

    // A declared trigger no transition uses is accepted and does nothing (it would otherwise wait for ever).
    internal bool[] TriggerUsed { get; }

    internal string[] JointPaths { get; }

    // Where each joint path first appears in the file, so a figure lacking it can be sent to the spot.
    internal string[] JointJsonPaths { get; }

    public bool HasTrigger(string trigger) => triggerIndex.ContainsKey(trigger);

    public bool HasState(string state) => stateIndex.ContainsKey(state);

    /// <summary>The length in seconds of a state's clip.</summary>
    public float StateLength(string state) =>
        stateIndex.TryGetValue(state, out var i) ? States[i].Length : throw new ArgumentException($"{File}: no state \"{state}\"", nameof(state));

    internal int TriggerIndex(string trigger) => triggerIndex.TryGetValue(trigger, out var i) ? i : -1;

    internal int StateIndex(string state) => stateIndex.TryGetValue(state, out var i) ? i : -1;

    /// <summary>
    /// The first joint path of this controller missing under <paramref name="root"/>, as a message naming this
    /// file and the JSON path of its first use; null when the figure has every joint.
    /// </summary>
    public string? FindMissingJoint(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (var i = 0; i < JointPaths.Length; i++)
        {
            if (Resolve(root, JointPaths[i]) is null)
            {
                return $"{File}: {JointJsonPaths[i]}: no joint \"{JointPaths[i]}\" under \"{root.gameObject.name}\"";
            }
        }

        return null;
    }

    internal static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);
}

/// <summary>A state of a controller: its clip and what follows the clip's end.</summary>
internal sealed class AnimatorStateData
{
    public required string Name { get; init; }

    public required float Length { get; init; }

    public required bool Loop { get; init; }

    public required float Speed { get; init; }

    /// <summary>For a clip played once: the state entered when it ends, or -1 to hold the last pose.</summary>
    public required int Next { get; set; }

    public required float NextFade { get; init; }

    public required bool Smooth { get; init; }

    public required AnimationTrack[] Tracks { get; init; }

    /// <summary>Per joint of the controller, the index of its track in this state, or -1.</summary>
    public int[] TrackOfJoint { get; set; } = [];
}

/// <summary>The keyed channels of one joint in one clip; a channel without keys keeps the joint's rest value.</summary>
internal sealed class AnimationTrack
{
    public required int Joint { get; init; }

    public AnimationCurve3? Position { get; init; }

    // Euler degrees, interpolated as angles so an author can key a full turn; turned into a rotation per sample.
    public AnimationCurve3? Rotation { get; init; }

    public AnimationCurve3? Scale { get; init; }
}

/// <summary>Keys of a 3-vector channel: ascending times and their values.</summary>
internal sealed class AnimationCurve3(float[] times, Vector3[] values)
{
    public float[] Times { get; } = times;

    public Vector3[] Values { get; } = values;

    /// <summary>The value at <paramref name="time"/>: the first or last key outside the keyed span, else between the two keys around it.</summary>
    public Vector3 Sample(float time, bool smooth)
    {
        var times = Times;
        var last = times.Length - 1;
        if (time <= times[0])
        {
            return Values[0];
        }

        if (time >= times[last])
        {
            return Values[last];
        }

        // Clips have a handful of keys per channel; a linear scan beats a binary search at this size.
        var i = 1;
        while (times[i] < time)
        {
            i++;
        }

        var u = (time - times[i - 1]) / (times[i] - times[i - 1]);
        if (smooth)
        {
            u = u * u * (3f - (2f * u));
        }

        return Vector3.Lerp(Values[i - 1], Values[i], u);
    }
}

/// <summary>A trigger-fired transition; <see cref="From"/> is -1 for any state.</summary>
internal readonly record struct AnimatorTransition(int From, int Trigger, int To, float Fade);
