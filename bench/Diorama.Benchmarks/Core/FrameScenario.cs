/*
 * Builds a scene whose per-frame work stays the same, for measuring the cost of one engine step.
 * The constructor creates the host, fills the scene and runs it for a while; after that each Frame
 * call advances the host by one step, until Dispose ends it.
 */
using System.Collections;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Benchmarks.Core;

/// <summary>A steady-state scene: spinning behaviours, a few late/fixed updaters, coroutines and a repeating Invoke.</summary>
public sealed class FrameScenario : IDisposable
{
    public FrameScenario(int behaviours)
    {
        Host = new HeadlessHost();
        for (var i = 0; i < behaviours; i++)
        {
            var go = new GameObject("spinner" + i);
            go.AddComponent<Spinner>();
            // One object in ten gets the extra updaters and a coroutine: 1,000 behaviours give 100
            // of each.
            if (i % 10 == 0)
            {
                go.AddComponent<Follower>();
                go.AddComponent<Pusher>().StartCoroutine(Pusher.Loop());
            }

            // Most objects in a level carry behaviours without per-frame calls.
            go.AddComponent<Inert>();
        }

        new GameObject("timer").AddComponent<Ticker>().InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
        // Warm-up frames keep first-frame work out of what callers measure.
        Host.RunFrames(120);
    }

    public HeadlessHost Host { get; }

    public void Frame() => Host.Step();

    public void Dispose() => Host.Dispose();

    private sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.deltaTime);
    }

    private sealed class Follower : MonoBehaviour
    {
        public Vector3 seen;

        protected override void LateUpdate() => seen = transform.position;
    }

    private sealed class Pusher : MonoBehaviour
    {
        /// <summary>
        /// One shared wait object for all the coroutines; creating it inside the loop would
        /// allocate on each pass and spoil the steady-state byte count.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        public float velocity;

        public static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }

        protected override void FixedUpdate() => velocity += Time.deltaTime;
    }

    private sealed class Inert : MonoBehaviour
    {
    }

    private sealed class Ticker : MonoBehaviour
    {
        public int ticks;

        public void Tick() => ticks++;
    }
}
