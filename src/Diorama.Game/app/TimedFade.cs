using System.Collections;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.App;

/// <summary>
/// A scene fade without a picture: it reports "covered" after the fade time, so a run without the transition
/// form keeps the timing of the real one.
/// </summary>
public sealed class TimedFade : ISceneFade
{
    /// <summary>Seconds the screen takes to cover, as the transition form's fade.</summary>
    public const float FadeSeconds = 1f;

    private Action? covered;

    public void FadeIn(Action covered)
    {
        this.covered = covered;
        IEnumeratorCenter.StartCoroutine(Cover());
    }

    public void FadeOut()
    {
    }

    private IEnumerator Cover()
    {
        yield return new WaitForSeconds(FadeSeconds);
        covered?.Invoke();
    }
}
