using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// Moves a UI element's top edge down by <see cref="OffsetY"/> on phones with a screen notch, once, when the
/// element is created. On the desktop the model text names the desktop, so the screen aspect decides.
/// </summary>
public class XAdaptor : MonoBehaviour
{
    /// <summary>How far the top edge moves down, in UI units.</summary>
    public float OffsetY = 65f;

    private RectTransform? mRect;

    /// <summary>Whether this device has a notch (see <see cref="NotchRule"/>).</summary>
    public static bool IsIphoneX => NotchRule.IsNotched(SystemInfo.deviceModel, Screen.width, Screen.height);

    protected override void Awake()
    {
        mRect = transform as RectTransform;
        if (mRect != null && IsIphoneX)
        {
            mRect.offsetMax = new Vector2(mRect.offsetMax.X, -OffsetY);
        }
    }
}
