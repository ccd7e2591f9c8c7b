/*
 * Guards the frame loop against garbage by measuring the bytes allocated on the current thread
 * over 200 frames. A hundred Mover objects keep the update callbacks, transforms and coroutines
 * busy, while two endless tweens run beside them. Everything is created before the measurement, so
 * only the recurring work counts.
 */
using System.Collections;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Engine.Tests.Core;

public sealed class AllocationTests
{
    private sealed class Mover : MonoBehaviour
    {
        /// <summary>
        /// One shared wait object is yielded on every round; creating it inside the loop would
        /// itself allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);

        public static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }

        protected override void Update() => transform.position += new Vector3(Time.deltaTime, 0, 0);

        protected override void LateUpdate() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

        protected override void FixedUpdate() => transform.localScale = Vector3.One;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Context.AddSystem(FramePhase.Physics, new FrameSystem(static _ => { }));
        for (var i = 0; i < 100; i++)
        {
            var m = new GameObject("m" + i).AddComponent<Mover>();
            m.StartCoroutine(Mover.Loop());
        }

        // Endless tweens, as the coins and buttons of a waiting screen run them.
        var coin = new GameObject("Coin").transform;
        coin.TweenLocalMove(Vector3.UnitY, 0.5f).SetLoops(-1, LoopType.Yoyo);
        coin.TweenScale(1.2f, 0.3f).SetLoops(-1, LoopType.Restart);

        // These frames absorb one-time costs, such as first-use initialisation, before the
        // baseline is read.
        host.RunFrames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
