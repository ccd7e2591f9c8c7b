using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A chest's 3D coin burst. Hidden on creation; <see cref="ShowAnim"/> shows it and sends every direct child out
/// from where it lies, one after another, down to a landing height, where each bobs up and down until the object
/// goes. The space key replays it while shown. Coins spread by a random draw seeded per burst, so a replayed
/// level looks the same. Main thread.
/// </summary>
public class Coins3DShow : Behaviour
{
    /// <summary>Added to each coin's landing point.</summary>
    public Vector3 offset;

    /// <summary>Burst radius.</summary>
    public float spreadRange = 1f;

    /// <summary>Seed of the spread draw.</summary>
    public int randomSeed = 1;

    private bool showing;
    private int arrived;
    private Vector3[]? homes;

    protected override void Awake()
    {
        if (!showing)
        {
            gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            ShowAnim();
        }
    }

    /// <summary>A point at a uniform angle and a distance drawn in [0.1, radius), in the XY plane.</summary>
    public static Vector3 GetRandomPointInRange(float radius) => GetRandomPointInRange(radius, Random.Shared);

    /// <summary>The same rule on a given random source.</summary>
    public static Vector3 GetRandomPointInRange(float radius, Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var r = 0.1f + (random.NextSingle() * (radius - 0.1f));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0);
    }

    /// <summary>Shows the object and bursts its coins.</summary>
    public void ShowAnim()
    {
        showing = true;
        gameObject.SetActive(true);
        var coins = transform;
        var n = coins.childCount;
        if (n == 0)
        {
            return;
        }

        // A replay starts each coin from its first resting place, not from where its bobbing left it.
        if (homes == null || homes.Length != n)
        {
            homes = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                homes[i] = coins.GetChild(i).localPosition;
            }
        }

        arrived = 0;
        var random = new Random(randomSeed);
        for (var i = 0; i < n; i++)
        {
            var coin = coins.GetChild(i);
            Tweens.Kill(coin);
            var p = homes[i];
            coin.localPosition = p;
            coin.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * MathF.Tau);
            var s = GetRandomPointInRange(spreadRange, random);
            var landing = new Vector3(p.X + s.X, -0.5f, p.Z + s.Z) + offset;
            var top = p + (1.1f * s) + Vector3.UnitY;
            var sequence = Tweens.Sequence()
                .Append(coin.TweenLocalMove(p + s, 0.25f).SetEase(Ease.InCubic))
                .Append(coin.TweenLocalMove(p + (1.1f * s), ((float)i / n) + 0.1f).SetEase(Ease.Linear))
                .Append(coin.TweenLocalMove(landing, 0.25f).SetEase(Ease.InOutCubic));
            sequence.SetTarget(coin);
            sequence.OnComplete(() => Landed(coin, top, n));
        }
    }

    private void Landed(Transform coin, Vector3 top, int n)
    {
        if (!coin)
        {
            return;
        }

        coin.TweenLocalMove(top, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (++arrived == n)
        {
            Debug.LogError("over");
        }
    }
}
