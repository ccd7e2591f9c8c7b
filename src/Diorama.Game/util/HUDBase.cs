using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// Base of a UI element that follows a scene object on screen. Lifecycle: <see cref="OnAwake"/> on creation (when
/// the element has a rectangle), then per showing <see cref="Init"/> → <see cref="OnInit"/>, each frame
/// <see cref="Refresh"/> (the HUD calls it), and <see cref="Destroy"/> → <see cref="OnRelease"/> when it ends; the
/// end hook also runs when its object is destroyed. An ended element has no target and is deactivated by its next
/// refresh; it stays listed until the HUD hides it. Main thread.
/// </summary>
public class HUDBase : Behaviour
{
    protected RectTransform? mRectTrans;
    protected Transform? mTargetTrans;
    protected Canvas? mRootCanvas;
    protected Camera? mCamera;
    protected float mHOffset;
    protected bool mIsActive;

    /// <summary>Whether the element follows a target.</summary>
    public bool HasTarget => mTargetTrans != null;

    /// <summary>The followed transform, or null.</summary>
    public Transform? TargetTrans => mTargetTrans;

    /// <summary>Between <see cref="Init"/> and <see cref="Destroy"/>.</summary>
    public bool IsActive => mIsActive;

    protected override void Awake()
    {
        mRectTrans = transform as RectTransform;
        if (mRectTrans == null)
        {
            Debug.LogError($"HUD element '{name}' has an invalid layout rectangle: it needs a RectTransform");
            return;
        }

        OnAwake();
    }

    /// <summary>Starts following <paramref name="pTargetTrans"/> at <paramref name="pHOffset"/> world units above it.</summary>
    public void Init(Transform? pTargetTrans, Canvas? pRootCanvas, Camera? pCamera, float pHOffset)
    {
        if (pTargetTrans == null)
        {
            Debug.LogError("Target is invalid.");
            return;
        }

        ResetTarget(pTargetTrans);
        mRootCanvas = pRootCanvas;
        mCamera = pCamera;
        mHOffset = pHOffset;
        mIsActive = true;
        Refresh();
        OnInit();
    }

    /// <summary>Moves the element over its target, or deactivates it when there is no target or camera.</summary>
    public void Refresh()
    {
        if (mTargetTrans == null || mCamera == null)
        {
            gameObject.SetActive(false);
            return;
        }

        var screen = mCamera.WorldToScreenPoint(mTargetTrans.position + (Vector3.UnitY * mHOffset));
        if (mRootCanvas != null &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(mRootCanvas.rectTransform, new Vector2(screen.X, screen.Y), mRootCanvas.worldCamera, out var local))
        {
            transform.localPosition = new Vector3(local.X, local.Y, 0f);
        }
    }

    /// <summary>Ends the element: the end hook runs and the target is dropped; the next refresh hides it.</summary>
    public void Destroy()
    {
        if (!mIsActive)
        {
            return;
        }

        mIsActive = false;
        OnRelease();
        ResetTarget(null);
    }

    public virtual void ResetTarget(Transform? target) => mTargetTrans = target;

    /// <summary>Called once on creation when the element has its rectangle.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Called after each <see cref="Init"/>.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>The end hook: called by <see cref="Destroy"/> and when the element's object is destroyed.</summary>
    protected virtual void OnRelease()
    {
    }

    protected override void OnDestroy() => OnRelease();
}
