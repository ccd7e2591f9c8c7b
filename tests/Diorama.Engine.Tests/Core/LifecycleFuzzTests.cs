/*
 * Applies 600 seeded random operations to a pool of objects, then replays each behaviour's
 * recorded calls through a small state machine. Checked does the recording and, when Meddle is
 * set, also changes the hierarchy from inside its own callbacks. When the operations end, Meddle
 * is cleared and two frames run so that pending starts and destroys settle before AssertValid
 * looks at the result. Fixed seeds let a failing sequence be run again.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

/// <summary>Random create/destroy/activate/enable/re-parent sequences must keep every behaviour's call order sane.</summary>
public sealed class LifecycleFuzzTests
{
    /// <summary>
    /// Callbacks log their name before interfering, so calls triggered from inside one are listed
    /// after it, in the order they began.
    /// </summary>
    private sealed class Checked : MonoBehaviour
    {
        /// <summary>
        /// Static, so that clones and new instances reach it without set-up, and per thread, so
        /// that tests on other threads keep their own. Null switches the interference off.
        /// </summary>
        [ThreadStatic]
        public static Random? Meddle;

        /// <summary>
        /// A clone has to begin with an empty list: inherited entries would give it a second Awake
        /// and fail AssertValid.
        /// </summary>
        public readonly List<string> Calls = [];

        protected override void Awake()
        {
            Calls.Add("Awake");
            Interfere();
        }

        protected override void OnEnable()
        {
            Calls.Add("OnEnable");
            Interfere();
        }

        protected override void Start()
        {
            Calls.Add("Start");
            Interfere();
        }

        protected override void Update()
        {
            Calls.Add("Update");
            Interfere();
        }

        protected override void OnDisable()
        {
            Calls.Add("OnDisable");
            Interfere();
        }

        protected override void OnDestroy() => Calls.Add("OnDestroy");

        // Callbacks that change the hierarchy from inside are where re-entrancy faults hide.
        private void Interfere()
        {
            // About one call in six goes on to change something; the rest return here.
            if (Meddle is not { } r || r.Next(6) != 0)
            {
                return;
            }

            switch (r.Next(5))
            {
                case 0:
                    enabled = !enabled;
                    break;
                case 1:
                    gameObject.SetActive(!gameObject.activeSelf);
                    break;
                case 2:
                    // May reach OnDisable or OnEnable of the very behaviour whose callback is
                    // still running, because the parent's state decides whether this object is
                    // active.
                    transform.parent?.gameObject.SetActive(r.Next(2) == 0);
                    break;
                case 3:
                    Destroy(gameObject);
                    break;
                default:
                    if (transform.childCount > 0)
                    {
                        DestroyImmediate(transform.GetChild(0).gameObject);
                    }

                    break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Call_order_stays_valid_under_random_operations(int seed)
    {
        using var host = new HeadlessHost();
        var rnd = new Random(seed);
        // Even seeds interfere and odd ones do not. A separate generator keeps draws made in
        // callbacks from using up numbers of the operation sequence.
        Checked.Meddle = seed % 2 == 0 ? new Random(seed) : null;
        var objects = new List<GameObject>();
        var all = new List<Checked>();
        for (var op = 0; op < 600; op++)
        {
            // Rebuilt for each operation, since a step, a destroy or a callback may have ended
            // objects. The filter relies on the engine's conversion to bool, which is false for
            // destroyed ones.
            var alive = objects.Where(o => o).ToList();
            GameObject? Pick() => alive.Count == 0 ? null : alive[rnd.Next(alive.Count)];
            // Nine equal draws: creation gets two (0 and 1), stepping a frame gets two (7 and 8,
            // by default), and each other operation gets one.
            switch (rnd.Next(9))
            {
                case 0:
                case 1:
                    var go = new GameObject("o" + op);
                    // Deactivated before the component is added, so Awake stays pending until the
                    // object is first activated.
                    if (rnd.Next(3) == 0)
                    {
                        go.SetActive(false);
                    }

                    all.Add(go.AddComponent<Checked>());
                    objects.Add(go);
                    break;
                case 2:
                    Pick()?.SetActive(rnd.Next(2) == 0);
                    break;
                case 3:
                    // Since a is to become the parent of b, a must not already lie below b, or the
                    // hierarchy would form a loop.
                    if (Pick() is { } a && Pick() is { } b && !a.transform.IsChildOf(b.transform))
                    {
                        b.transform.SetParent(rnd.Next(4) == 0 ? null : a.transform, rnd.Next(2) == 0);
                    }

                    break;
                case 4:
                    if (Pick()?.GetComponent<Checked>() is { } c)
                    {
                        c.enabled = !c.enabled;
                    }

                    break;
                case 5:
                    if (Pick() is { } d)
                    {
                        if (rnd.Next(3) == 0)
                        {
                            Object.DestroyImmediate(d);
                        }
                        else
                        {
                            Object.Destroy(d);
                        }
                    }

                    break;
                case 6:
                    if (Pick() is { } e)
                    {
                        objects.Add(Object.Instantiate(e));
                        // A clone may bring a whole subtree, so its behaviours are collected,
                        // inactive ones included. Just the clone's root joins the pool; its
                        // children are reached through it.
                        all.AddRange(objects[^1].GetComponentsInChildren<Checked>(true).Where(x => !all.Contains(x)));
                    }

                    break;
                default:
                    host.Step();
                    break;
            }
        }

        Checked.Meddle = null;
        host.RunFrames(2);
        foreach (var b in all)
        {
            AssertValid(b);
        }
    }

    private static void AssertValid(Checked b)
    {
        var calls = b.Calls;
        var context = string.Join(",", calls);
        if (calls.Count == 0)
        {
            // An empty log is fine for a behaviour that is destroyed or sits on an inactive
            // object, but not for one that is live and active.
            Assert.False(b.gameObject.activeInHierarchy && b, $"a live active object's behaviour was never awoken: {b.name}");
            return;
        }

        Assert.Equal("Awake", calls[0]);
        Assert.Equal(1, calls.Count(c => c == "Awake"));
        Assert.True(calls.Count(c => c == "Start") <= 1, context);
        Assert.True(calls.Count(c => c == "OnDestroy") <= 1, context);
        var enabled = false;
        var started = false;
        var destroyed = false;
        // Replays the calls after Awake. "OnEnable, Start, Update, OnDisable, OnDestroy" passes,
        // while "OnEnable, OnDestroy" fails because enabled is still true when the destroy
        // arrives.
        foreach (var call in calls.Skip(1))
        {
            Assert.False(destroyed, $"call after OnDestroy: {context}");
            switch (call)
            {
                case "OnEnable":
                    Assert.False(enabled, context);
                    enabled = true;
                    break;
                case "OnDisable":
                    Assert.True(enabled, context);
                    enabled = false;
                    break;
                case "Start":
                    Assert.True(enabled, context);
                    started = true;
                    break;
                case "Update":
                    Assert.True(enabled && started, context);
                    break;
                case "OnDestroy":
                    Assert.False(enabled, context);
                    destroyed = true;
                    break;
            }
        }

        // The replayed state must match the real one. Testing b first keeps the check from
        // touching the object of a destroyed behaviour.
        Assert.Equal(b && b.enabled && b.gameObject.activeInHierarchy, enabled);
        Assert.True(!enabled || started, $"live for two frames without Start: {context}");
        // A behaviour that woke must have logged OnDestroy exactly when it is gone.
        Assert.Equal(!b, destroyed);
    }
}
