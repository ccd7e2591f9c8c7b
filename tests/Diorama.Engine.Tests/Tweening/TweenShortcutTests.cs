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
        host.RunSeconds(1.2f);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }
}
