using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Framework;

namespace Diorama.Game.Util;

public static partial class Utilities
{
    /// <summary>
    /// The point of the root canvas under a world position, in the canvas rectangle's local coordinates:
    /// world → screen by the main camera, then screen → canvas. (0, 0) when it cannot be mapped.
    /// </summary>
    public static Vector2 World2UI(Vector3 worldPos)
    {
        var camera = Camera.main;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(worldPos);
        return Screen2UI(screen);
    }

    /// <summary>The same as <see cref="World2UI"/> from a screen position (x and y used).</summary>
    public static Vector2 Screen2UI(Vector3 screenPos)
    {
        var canvas = UIManager.GetInstance().UICanvas;
        if (canvas == null)
        {
            return Vector2.Zero;
        }

        return RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(screenPos.X, screenPos.Y), canvas.worldCamera, out var local)
            ? local
            : Vector2.Zero;
    }

    /// <summary>(target's anchored position / canvas size) × screen size + half the screen size.</summary>
    public static Vector2 UI2Screen(RectTransform target, RectTransform canvas)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        var size = canvas.rect.size;
        if (size.X == 0f || size.Y == 0f)
        {
            return screen / 2f;
        }

        return (target.anchoredPosition / size * screen) + (screen / 2f);
    }

    /// <summary>Where <paramref name="target"/> lies as seen from <paramref name="self"/> (left, right, ahead or behind).</summary>
    public static DirectionType CheckTargetDirForMe(Transform self, Transform target) =>
        CheckTargetDir(self.position, self.forward, self.right, target.position);

    /// <summary>
    /// Counts <paramref name="uiText"/> from <paramref name="oldNum"/> to <paramref name="newNum"/> over
    /// <paramref name="showTime"/> seconds, showing whole numbers between the two texts, and ends on the exact new value.
    /// </summary>
    public static Tweener<float> SetTextNumAnim(float oldNum, float newNum, Text uiText, float showTime, string forwardAppendText = "", string backAppendText = "")
    {
        ArgumentNullException.ThrowIfNull(uiText);
        var shown = float.NaN;
        var tween = Tweens.Float(oldNum, newNum, showTime, value =>
        {
            // A new text only when the whole number changes: most frames of a slow count show the same one.
            var whole = MathF.Floor(value);
            if (uiText && whole != shown)
            {
                shown = whole;
                uiText.text = forwardAppendText + whole.ToString("0", CultureInfo.InvariantCulture) + backAppendText;
            }
        });
        tween.SetTarget(uiText).OnComplete(() =>
        {
            if (uiText)
            {
                uiText.text = forwardAppendText + newNum.ToString(CultureInfo.InvariantCulture) + backAppendText;
            }
        });
        return tween;
    }

    /// <summary>Rewinds a particle effect, activates its object and plays it.</summary>
    public static void PlayParticle(ParticleSystem particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        particle.Simulate(0f, true, true);
        particle.gameObject.SetActive(true);
        particle.Play();
    }

    /// <summary>True when a press starts this frame (mouse button or first touch) over a UI element.</summary>
    public static bool IsTouchUI()
    {
        // The primary pointer is the left mouse button or the first touch; its down edge is the press start.
        var input = EngineContext.Current.Input;
        return input.primaryDown && input.pointerPresent && EventSystem.current.IsPointerOverGameObject();
    }
}
