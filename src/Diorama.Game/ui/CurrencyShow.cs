using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.Util;

namespace Diorama.Game.UI;

/// <summary>
/// The coin burst on the screen: every image of the template is a coin. <see cref="ShowAnim"/> bursts them out
/// around the start point, lets them drift, then flies them one after another (1/n s apart) into the target,
/// with a light vibration per coin; when the last has arrived it runs the callback and destroys itself.
/// Main thread; each coin runs its own sequence.
/// </summary>
public class CurrencyShow : MonoBehaviour, ICoinFlyIn
{
    private int coinCount;
    private int arrived;
    private Action? done;

    /// <summary>A point at a uniformly drawn angle and a distance in [0.1, <paramref name="radius"/>) from the origin, in the view plane.</summary>
    public static Vector3 GetRandomPointInRange(float radius)
    {
        var angle = Random.Shared.NextSingle() * MathF.PI * 2f;
        var r = 0.1f + (Random.Shared.NextSingle() * (radius - 0.1f));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0f);
    }

    public void ShowAnim(Vector3 startPos, Vector3 targetPos, Vector3 endScale, Action? callback, float spreadRange)
    {
        transform.position = startPos;
        var coins = GetComponentsInChildren<Image>(true);
        var n = coins.Length;
        if (n == 0)
        {
            return;
        }

        coinCount = n;
        arrived = 0;
        done = callback;
        for (var i = 0; i < n; i++)
        {
            var coin = coins[i].transform;
            var p = coin.position;
            coin.localEulerAngles = new Vector3(0f, 0f, Random.Shared.NextSingle() * 360f);
            var s = GetRandomPointInRange(spreadRange);
            var d = ((float)i / n) + 0.1f;
            var image = coins[i];
            Tweens.Sequence()
                .Append(coin.TweenMove(p + s, 0.25f).SetEase(Ease.InCubic))
                .Append(coin.TweenMove(p + (1.1f * s), d).SetEase(Ease.Linear))
                .Append(coin.TweenMove(targetPos, 0.5f).SetEase(Ease.InOutCubic))
                .Insert(d + 0.25f, coin.TweenLocalRotate(Vector3.Zero, 0.5f))
                .Insert(d + 0.5f, coin.TweenScale(endScale, 0.5f))
                .OnComplete(() => Arrive(image));
        }
    }

    private void Arrive(Image coin)
    {
        arrived++;
        coin.gameObject.SetActive(false);
        SettingUtilty.Shake(ShakeStrengthType.light);
        if (arrived == coinCount)
        {
            done?.Invoke();
            Destroy(gameObject);
        }
    }
}
