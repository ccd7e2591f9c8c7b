using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Util;

/// <summary>
/// A health bar over a scene object: the current value jumps, a paler bar trails behind it over 0.3 s, and an
/// emptied bar fades out and ends. Needs a <see cref="CanvasGroup"/> on its root. Main thread.
/// </summary>
public class HpStateBar : HUDBase
{
    /// <summary>Seconds of the trailing bar and of the fades.</summary>
    public const float ANI_SECONDS = 0.3f;

    private const float Empty = 0.0001f;

    /// <summary>The bar's rectangle, sized by <see cref="InitStateBar"/>.</summary>
    public RectTransform? mRectBar;

    /// <summary>Filled image: the value now.</summary>
    public Image? mImgCurrent;

    /// <summary>Filled image: the value trailing behind.</summary>
    public Image? mImgStay;

    public Vector2 mOriginalSize = new(120f, 15f);

    private CanvasGroup? mCanvasGroup;
    private Action? fadeOutOnEmpty;
    private Action? endAfterFade;

    /// <summary>The group's alpha (1 when there is no group).</summary>
    public float Alpha => mCanvasGroup != null ? mCanvasGroup.alpha : 1f;

    protected override void OnAwake()
    {
        mCanvasGroup = GetComponent<CanvasGroup>();
        if (mCanvasGroup == null)
        {
            Debug.LogError($"HpStateBar '{name}' has an invalid canvas group: it needs a CanvasGroup to fade");
        }

        // Made once: a bar refreshed every hit hands the same delegates to its tweens.
        fadeOutOnEmpty = FadeOut;
        endAfterFade = Destroy;
    }

    protected override void OnRelease()
    {
        mImgStay?.KillTweens();
        if (mCanvasGroup != null)
        {
            mCanvasGroup.KillTweens();
            mCanvasGroup.alpha = 1f;
        }
    }

    /// <summary>Sets the bar up: hidden or shown, both fills at <paramref name="pInitRatio"/>, its colour, its size × <paramref name="pSize"/>.</summary>
    public void InitStateBar(bool pInitHide, float pInitRatio, Color pHpColor, float pSize)
    {
        if (mCanvasGroup != null)
        {
            mCanvasGroup.alpha = pInitHide ? 0f : 1f;
        }

        if (mRectBar != null)
        {
            mRectBar.sizeDelta = mOriginalSize * pSize;
        }

        if (mImgCurrent != null)
        {
            mImgCurrent.fillAmount = pInitRatio;
            mImgCurrent.color = pHpColor;
        }

        if (mImgStay != null)
        {
            mImgStay.fillAmount = pInitRatio;
            mImgStay.color = pHpColor with { a = 0.5f };
        }
    }

    /// <summary>Shows a new value: the bar jumps, the trail follows; empty fades the bar out, a hidden bar fades in.</summary>
    public void RefreshHP(float pToRatio)
    {
        if (!HasTarget)
        {
            return;
        }

        if (mImgCurrent != null)
        {
            mImgCurrent.fillAmount = pToRatio;
        }

        if (mImgStay != null)
        {
            mImgStay.KillTweens();
            var trail = mImgStay.TweenFillAmount(pToRatio, ANI_SECONDS);
            if (pToRatio < Empty)
            {
                trail.OnComplete(fadeOutOnEmpty!);
            }
        }
        else if (pToRatio < Empty)
        {
            FadeOut();
        }

        if (mCanvasGroup != null && mCanvasGroup.alpha < Empty)
        {
            mCanvasGroup.TweenFade(1f, ANI_SECONDS);
        }
    }

    /// <summary>Fades the bar out over 0.3 s, then ends it.</summary>
    public void FadeOut()
    {
        if (mCanvasGroup == null)
        {
            Destroy();
            return;
        }

        mCanvasGroup.TweenFade(0f, ANI_SECONDS).OnComplete(endAfterFade!);
    }
}
