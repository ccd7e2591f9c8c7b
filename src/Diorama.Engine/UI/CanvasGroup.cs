namespace Diorama.Engine;

/// <summary>Fades, and optionally disables, a whole branch of UI: its alpha multiplies into every graphic below.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alphaField = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float alpha
    {
        get => alphaField;
        set => alphaField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether graphics below can catch the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether buttons below react.</summary>
    public bool interactable = true;

    /// <summary>The product of the alphas of the enabled groups on <paramref name="t"/> and above it.</summary>
    public static float AlphaAbove(Transform t)
    {
        var a = 1f;
        for (var node = t; node != null; node = node.parent)
        {
            var group = node.GetComponent<CanvasGroup>();
            if (group != null && group.enabled)
            {
                a *= group.alphaField;
            }
        }

        return a;
    }

    /// <summary>Whether every enabled group on and above <paramref name="t"/> lets the pointer through to it.</summary>
    internal static bool Allows(Transform t, bool forInteraction)
    {
        for (var node = t; node != null; node = node.parent)
        {
            var group = node.GetComponent<CanvasGroup>();
            if (group != null && group.enabled && !(forInteraction ? group.interactable : group.blocksRaycasts))
            {
                return false;
            }
        }

        return true;
    }
}
