/*
 * Defines the components and value types that the template tests author in JSON. Gadget carries
 * the fields and the methods that action lists call, Dial is a second, simpler component, and the
 * nested Twin and Pair classes give two types the same short name.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Assets;

public enum GadgetMode
{
    Idle,
    Spin,
}

/// <summary>
/// The values are separate bits, so names can be combined: "X, Z" in a template becomes 1 | 4 = 5.
/// </summary>
[Flags]
public enum GadgetAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}

[Serializable]
public class GadgetPart
{
    public string label = string.Empty;
    public float weight;
    public GameObject? anchor;
}

/// <summary>A component with one field of every kind templates can author.</summary>
public sealed class Gadget : MonoBehaviour
{
    public float speed;
    public byte small;
    public GadgetMode mode;
    public GadgetAxes axes;
    public Vector3 axis;
    public Color tint;
    public string? label;
    public GameObject? target;
    public Transform? pivot;
    public Gadget? peer;
    public List<int> numbers = [];
    public GadgetPart? part;
    public ActionList? onTap;
    public GameObject? prefab;
    public TextAsset? notes;

#pragma warning disable CS0649 // set by templates
    /// <summary>
    /// Private, but SerializeField opens it to templates. Hidden lets a test read what was set.
    /// </summary>
    [SerializeField]
    private int hidden;
#pragma warning restore CS0649

    public int hits;

    public int Hidden => hidden;

    public void Hit() => hits++;

    /// <summary>
    /// Adds to the same counter as Hit, so one number shows which of the calls ran.
    /// </summary>
    public void Add(int n) => hits += n;

    public void Say(string text, GameObject about) => label = $"{text} {about.name}";
}

public sealed class Dial : MonoBehaviour
{
    public int value;
}

/// <summary>Two components with one simple name, to check ambiguity.</summary>
public static class First
{
    /// <summary>
    /// Twin is the name that must stay ambiguous; Pair is the one a test registers. They are
    /// separate so that the registration can't affect the ambiguity test.
    /// </summary>
    public sealed class Twin : MonoBehaviour
    {
    }

    public sealed class Pair : MonoBehaviour
    {
    }
}

public static class Second
{
    public sealed class Twin : MonoBehaviour
    {
    }

    public sealed class Pair : MonoBehaviour
    {
    }
}
