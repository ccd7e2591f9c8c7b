/*
 * Runs the tween shortcuts on transforms and a CanvasGroup through a headless host at 50 frames a
 * second. The shortcuts register with the shared Tweens.Manager, which the host's frames advance,
 * so values are read only after RunSeconds. The tests also check that killing a target or
 * destroying its object empties that manager.
 */
using System.Numerics;
using Diorama.Engine.Tweening;

namespace Diorama.Engine.Tests.Tweening;

public class TweenShortcutTests
{
    [Fact]
    public void Shortcuts_run_in_the_frame_loop_and_die_with_their_target()
    {
        using var host = new HeadlessHost(1f / 50f);
        var go = new GameObject("Mover");
        var done = 0;
        go.transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        go.transform.TweenLocalRotate(new Vector3(0, 0, 350), 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(5f, go.transform.position.X, 1);
        Assert.Equal(355f, go.transform.localEulerAngles.Z, 0); // the short way: 0 → -10
        // Brings the total to 1.1 s, past the 1 s duration, so the move has landed and its
        // callback has run once.
        host.RunSeconds(0.6f);
        Assert.Equal(10f, go.transform.position.X, 3);
        Assert.Equal(1, done);

        // Killing by target stops without completing; a destroyed target is not written to.
        var fader = new GameObject("F").AddComponent<CanvasGroup>();
        fader.TweenFade(0f, 1f);
        host.RunSeconds(0.2f);
        Assert.Equal(1, Tweens.Kill(fader));
        var alpha = fader.alpha;
        host.RunSeconds(0.2f);
        Assert.Equal(alpha, fader.alpha);

        go.transform.TweenMoveY(5f, 1f);
        Diorama.Engine.Object.Destroy(go);
        // Runs longer than the 1 s tween.
        host.RunSeconds(1.2f);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void Endless_and_paused_tweens_of_a_destroyed_object_are_killed_and_let_it_go()
    {
        using var host = new HeadlessHost(1f / 50f);
        var killed = 0;
        var dead = Spin(host, () => killed++);
        // Both OnKill callbacks must have run by now, though neither tween could finish alone: one
        // loops forever, the other is paused.
        host.RunSeconds(0.2f);
        Assert.Equal(2, killed);
        Assert.Equal(0, Tweens.Manager.ActiveCount);

        // The weak reference can only go dead if the killed tweens no longer hold the object
        // through their target or delegates.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(dead.TryGetTarget(out _));
    }

    // Not inlined, so no local of the test method keeps the object reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> Spin(HeadlessHost host, Action onKill)
    {
        var go = new GameObject("Coin");
        go.transform.TweenLocalMove(Vector3.UnitY, 0.5f).SetLoops(-1, LoopType.Yoyo).OnKill(onKill);
        go.transform.TweenScale(2f, 1f).OnKill(onKill).Pause();
        host.RunSeconds(0.1f);
        Diorama.Engine.Object.Destroy(go);
        return new WeakReference<GameObject>(go);
    }
}
