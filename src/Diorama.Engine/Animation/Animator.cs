using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints below its object. Named triggers
/// (<see cref="SetTrigger"/>) fire the controller's transitions; a transition cross-fades from the pose the figure
/// has at that moment into the new state's clip. Joints a state does not key take their rest pose (the pose they
/// had when the animator bound them), so every state is a whole pose.
/// <para>Lifecycle: the animator binds its joints and enters the default state when it first becomes live (or when
/// its controller changes), and is stepped in the frame's <see cref="FramePhase.Animation"/> phase while it is
/// enabled and active: a pending trigger fires first (the earliest set that has a transition from the current
/// state; a trigger with none stays set, as does a trigger set before the figure reaches a state that uses it),
/// then the clip advances and the pose is written. Steady frames allocate nothing. Main thread.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField]
    private AnimatorController? controllerValue;

    [SerializeField]
    private float speedValue = 1f;

    // The rest pose travels with a copy: a figure copied mid-clip must not take that moment's pose for its rest.
    [SerializeField]
    private AnimatorController? restFor;

    [SerializeField]
    private Vector3[] restPosition = [];

    [SerializeField]
    private Quaternion[] restRotation = [];

    [SerializeField]
    private Vector3[] restScale = [];

    // Runtime state, rebuilt per copy (never serialised).
    private AnimatorController? bound;
    private Transform?[] joints = [];
    private Vector3[] fromPosition = [];
    private Quaternion[] fromRotation = [];
    private Vector3[] fromScale = [];
    private long[] triggerSetAt = [];
    private long triggerClock;
    private int pendingTriggers;
    private int state = -1;
    private float stateTime;
    private float fadeTime;
    private float fadeLength;
    private int systemSlot = -1;
    private AnimatorSystem? system;

    /// <summary>
    /// The controller played. Setting it checks that the figure has every joint the controller animates (an
    /// <see cref="ArgumentException"/> naming the controller file and JSON path otherwise, which a template load
    /// reports at the field) and restarts from the default state.
    /// </summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            if (value != null && value.FindMissingJoint(transform) is { } missing)
            {
                throw new ArgumentException(missing);
            }

            if (!ReferenceEquals(controllerValue, value))
            {
                controllerValue = value;
                if (bound != null)
                {
                    Unbind();
                }
            }
        }
    }

    /// <summary>Playback speed of every state (1 = as authored); finite and not negative.</summary>
    public float speed
    {
        get => speedValue;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator speed is a finite number of at least 0.");
            }

            speedValue = value;
        }
    }

    /// <summary>The state being played, or null before the animator has bound a controller.</summary>
    public string? currentStateName => Bind() ? bound!.States[state].Name : null;

    /// <summary>Seconds played in the current state (a looping state counts on past its length).</summary>
    public float currentStateTime => stateTime;

    /// <summary>Whether a cross-fade into the current state is still under way.</summary>
    public bool isInTransition => fadeTime < fadeLength;

    /// <summary>
    /// Sets a trigger: the next animation step fires a transition it names from the current state. A name the
    /// controller does not declare is one warning and changes nothing; a declared one that no transition uses is
    /// accepted and changes nothing.
    /// </summary>
    public void SetTrigger(string name)
    {
        var i = TriggerOf(name, "SetTrigger");
        if (i >= 0 && bound!.TriggerUsed[i])
        {
            if (triggerSetAt[i] == 0)
            {
                pendingTriggers++;
            }

            triggerSetAt[i] = ++triggerClock;
        }
    }

    /// <summary>Clears a trigger that has not fired yet. A name the controller does not declare is one warning.</summary>
    public void ResetTrigger(string name)
    {
        var i = TriggerOf(name, "ResetTrigger");
        if (i >= 0 && triggerSetAt[i] != 0)
        {
            triggerSetAt[i] = 0;
            pendingTriggers--;
        }
    }

    /// <summary>Whether <paramref name="name"/> is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        if (!Bind())
        {
            return false;
        }

        var i = bound!.TriggerIndex(name);
        return i >= 0 && triggerSetAt[i] != 0;
    }

    /// <summary>Enters <paramref name="stateName"/> at its start with a cross-fade of <paramref name="fade"/> seconds (0: at once).</summary>
    public void Play(string stateName, float fade = 0f)
    {
        if (!Bind())
        {
            throw new InvalidOperationException($"Animator on \"{gameObject.name}\" has no controller to play \"{stateName}\".");
        }

        var i = bound!.StateIndex(stateName);
        if (i < 0)
        {
            throw new ArgumentException($"{bound.File}: no state \"{stateName}\"", nameof(stateName));
        }

        Enter(i, fade);
        Apply(0f);
    }

    /// <summary>Steps the state machine by <paramref name="deltaTime"/> seconds and writes the pose (the frame loop does this each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (!Bind() || !(deltaTime >= 0))
        {
            return;
        }

        var dt = deltaTime * speedValue;
        if (pendingTriggers > 0)
        {
            FirePendingTrigger();
        }

        var current = bound!.States[state];
        stateTime += dt * current.Speed;
        if (!current.Loop && current.Next >= 0 && stateTime >= current.Length)
        {
            var over = (stateTime - current.Length) / current.Speed;
            Enter(current.Next, current.NextFade);
            stateTime = over * bound.States[state].Speed;
            fadeTime = MathF.Min(over, fadeLength);
        }
        else
        {
            fadeTime = MathF.Min(fadeTime + dt, fadeLength);
        }

        Apply(stateTime);
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        if (Bind())
        {
            Apply(stateTime);
        }

        system = AnimatorSystem.Of(context);
        system.Add(this, ref systemSlot);
    }

    internal override void InternalDisable()
    {
        system?.Remove(this, ref systemSlot);
        base.InternalDisable();
    }

    internal void SetSlot(int slot) => systemSlot = slot;

    private int TriggerOf(string name, string call)
    {
        if (!Bind())
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\": {call}(\"{name}\") without a controller");
            return -1;
        }

        var i = bound!.TriggerIndex(name);
        if (i < 0)
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\": {call}(\"{name}\"): {bound.File} has no trigger \"{name}\"");
        }

        return i;
    }

    private void FirePendingTrigger()
    {
        var c = bound!;
        var best = -1;
        var bestTo = -1;
        var bestFade = 0f;
        var transitions = c.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            var at = triggerSetAt[t.Trigger];
            if (at != 0 && (t.From < 0 || t.From == state) && (best < 0 || at < triggerSetAt[best]))
            {
                best = t.Trigger;
                bestTo = t.To;
                bestFade = t.Fade;
            }
        }

        if (best >= 0)
        {
            triggerSetAt[best] = 0;
            pendingTriggers--;
            Enter(bestTo, bestFade);
        }
    }

    // The figure's pose right now is where the fade starts, so a change of mind mid-fade never jumps.
    private void Enter(int next, float fade)
    {
        for (var j = 0; j < joints.Length; j++)
        {
            if (joints[j] is { } t)
            {
                fromPosition[j] = t.localPosition;
                fromRotation[j] = t.localRotation;
                fromScale[j] = t.localScale;
            }
        }

        state = next;
        stateTime = 0f;
        fadeTime = 0f;
        fadeLength = fade;
    }

    private void Apply(float time)
    {
        var s = bound!.States[state];
        var t = s.Length <= 0 ? 0f : s.Loop ? time % s.Length : MathF.Min(time, s.Length);
        var w = fadeLength > 0 ? fadeTime / fadeLength : 1f;
        w = w * w * (3f - (2f * w));
        var trackOf = s.TrackOfJoint;
        for (var j = 0; j < joints.Length; j++)
        {
            var tr = joints[j];
            if (tr is null)
            {
                continue;
            }

            var track = trackOf[j] < 0 ? null : s.Tracks[trackOf[j]];
            var p = track?.Position?.Sample(t, s.Smooth) ?? restPosition[j];
            var r = track?.Rotation is { } rc ? Quat.Euler(rc.Sample(t, s.Smooth)) : restRotation[j];
            var sc = track?.Scale?.Sample(t, s.Smooth) ?? restScale[j];
            if (w < 1f)
            {
                p = Vector3.Lerp(fromPosition[j], p, w);
                r = Quaternion.Slerp(fromRotation[j], r, w);
                sc = Vector3.Lerp(fromScale[j], sc, w);
            }

            // A write marks the joint's whole subtree moved; channels at rest are left alone.
            if (p != tr.localPosition || r != tr.localRotation)
            {
                tr.SetLocalPositionAndRotation(p, r);
            }

            if (sc != tr.localScale)
            {
                tr.localScale = sc;
            }
        }
    }

    private bool Bind()
    {
        if (ReferenceEquals(bound, controllerValue))
        {
            return bound != null;
        }

        if (bound != null)
        {
            Unbind();
        }

        var c = controllerValue;
        if (c == null)
        {
            return false;
        }

        var n = c.JointPaths.Length;
        var knownRest = ReferenceEquals(restFor, c) && restPosition.Length == n && restRotation.Length == n && restScale.Length == n;
        joints = new Transform?[n];
        if (!knownRest)
        {
            restPosition = new Vector3[n];
            restRotation = new Quaternion[n];
            restScale = new Vector3[n];
        }

        fromPosition = new Vector3[n];
        fromRotation = new Quaternion[n];
        fromScale = new Vector3[n];
        for (var j = 0; j < n; j++)
        {
            var t = AnimatorController.Resolve(transform, c.JointPaths[j]);
            if (t is null)
            {
                // Only a figure changed after its controller was set gets here; the rest of it still moves.
                Debug.LogError($"{c.FindMissingJoint(transform)}; that joint is not animated");
                continue;
            }

            joints[j] = t;
            if (knownRest)
            {
                t.SetLocalPositionAndRotation(restPosition[j], restRotation[j]);
                t.localScale = restScale[j];
            }
            else
            {
                restPosition[j] = t.localPosition;
                restRotation[j] = t.localRotation;
                restScale[j] = t.localScale;
            }
        }

        restFor = c;
        triggerSetAt = new long[c.Triggers.Length];
        pendingTriggers = 0;
        bound = c;
        Enter(c.DefaultState, 0f);
        return true;
    }

    private void Unbind()
    {
        for (var j = 0; j < joints.Length; j++)
        {
            if (joints[j] is { } t && t != null)
            {
                t.SetLocalPositionAndRotation(restPosition[j], restRotation[j]);
                t.localScale = restScale[j];
            }
        }

        bound = null;
        joints = [];
        state = -1;
    }
}
