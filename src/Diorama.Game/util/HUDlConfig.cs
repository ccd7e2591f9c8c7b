using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>One kind of HUD element, authored on the <see cref="HUDComponent"/>.</summary>
[Serializable]
public class HUDlConfig
{
    /// <summary>The class name of the element behaviour on the template ("HpStateBar").</summary>
    public string HUDName = string.Empty;

    /// <summary>The element template.</summary>
    public GameObject? HUDPrefab;

    /// <summary>Drawing layer: the kind's canvas sorts at HUDDepth × 10.</summary>
    public int HUDDepth;

    /// <summary>Instances the kind's pool keeps ready.</summary>
    public int PoolCapacity;
}
