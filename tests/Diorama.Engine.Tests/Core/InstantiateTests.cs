/*
 * Checks what Instantiate copies, what it shares and where it places the clone. Wiring carries
 * fields of many kinds, and ActionCall adds a nested plain object, so one template can exercise
 * the copy rules together. References to objects inside the cloned hierarchy must point at their
 * counterparts in the clone, while references to outside objects stay as they are. Templates are
 * mostly assets, which do not wake, so a recorded Awake comes from a clone.
 */
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

/// <summary>
/// A plain class, not an engine object: each clone must get its own instance, with target remapped
/// like a direct field.
/// </summary>
[Serializable]
public class ActionCall
{
    public GameObject? target;
    public string method = "";
    public List<float> args = [];
}

/// <summary>
/// Public fields and private ones marked SerializeField are copied. Unmarked private fields,
/// NonSerialized fields and delegates are left at their defaults in the clone.
/// </summary>
public class Wiring : MonoBehaviour
{
    public int count;
    public string label = "";
    public Vector3 offset;
    public GameObject? child;
    public Wiring? sibling;
    public Transform? outside;
    public List<GameObject> list = [];
    public GameObject[] array = [];
    public Dictionary<string, Wiring> byName = [];
    public List<ActionCall> calls = [];
    [SerializeField] private float secret;
    private float notCopied;
    [NonSerialized] public int skipped;
    public Action? callback;
    public string? seenInAwake;

    public float Secret
    {
        get => secret;
        set => secret = value;
    }

    public float NotCopied
    {
        get => notCopied;
        set => notCopied = value;
    }

    /// <summary>
    /// Captures what the fields hold at the moment of waking, which shows whether they were filled
    /// and remapped before Awake ran.
    /// </summary>
    protected override void Awake() => seenInAwake = $"{label}:{child?.name}";
}

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Clone_copies_authored_fields_and_remaps_references_inside_the_hierarchy()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateAsset("Piece");
        template.tag = "Ring";
        template.layer = 5;
        var childGo = GameObject.CreateAsset("Handle");
        childGo.transform.SetParent(template.transform, false);
        childGo.transform.localPosition = new Vector3(0, 2, 0);
        // Being inactive, the child's clone must stay asleep, so its seenInAwake remains null
        // although the root's is set.
        childGo.SetActive(false);
        var w = template.AddComponent<Wiring>();
        var w2 = childGo.AddComponent<Wiring>();
        w2.enabled = false;
        w.count = 3;
        w.label = "root";
        w.offset = new Vector3(1, 2, 3);
        w.child = childGo;
        w.sibling = w2;
        w.outside = outside.transform;
        // Mixes an inner and an outer reference, so remapping has to decide for each element and
        // not for the list as a whole.
        w.list = [childGo, outside];
        w.array = [template];
        w.byName = new() { ["child"] = w2 };
        w.calls = [new ActionCall { target = childGo, method = "Open", args = [1f] }];
        w.Secret = 7f;
        w.NotCopied = 9f;
        w.skipped = 4;
        w.callback = () => { };
        // Adding a component to an asset must not wake it, even though the object is active.
        Assert.Null(w.seenInAwake);

        // The first clones of a type are copied by reflection, later ones by compiled code: both must agree.
        var clones = new List<Wiring>();
        for (var round = 0; round < 12; round++)
        {
            var clone = Object.Instantiate(template);

            Assert.Equal("Piece(Clone)", clone.name);
            Assert.False(clone.isAsset);
            Assert.Equal(("Ring", 5), (clone.tag, clone.layer));
            var cw = clone.GetComponent<Wiring>()!;
            var cChild = clone.transform.Find("Handle")!.gameObject;
            var cw2 = cChild.GetComponent<Wiring>()!;
            // The child keeps its plain name; the "(Clone)" suffix goes to the root alone.
            Assert.Equal("root:Handle", cw.seenInAwake);
            Assert.Same(cChild, cw.child);
            Assert.Same(cw2, cw.sibling);
            Assert.Same(outside.transform, cw.outside);
            Assert.Equal([cChild, outside], cw.list);
            Assert.NotSame(w.list, cw.list);
            Assert.Same(clone, cw.array[0]);
            Assert.Same(cw2, cw.byName["child"]);
            Assert.NotSame(w.calls[0], cw.calls[0]);
            Assert.Same(cChild, cw.calls[0].target);
            Assert.Equal([1f], cw.calls[0].args);
            Assert.Equal((3, "root", new Vector3(1, 2, 3), 7f), (cw.count, cw.label, cw.offset, cw.Secret));
            Assert.Equal((0f, 0), (cw.NotCopied, cw.skipped));
            Assert.Null(cw.callback);
            Assert.False(cChild.activeSelf);
            Assert.False(cw2.enabled);
            Assert.Null(cw2.seenInAwake);
            Assert.Equal(new Vector3(0, 2, 0), cChild.transform.localPosition);
            clones.Add(cw);
        }

        // Growing the template's list afterwards must leave each clone at two elements, which
        // proves that the lists are separate.
        w.list.Add(template);
        Assert.All(clones, c => Assert.Equal(2, c.list.Count));
        Assert.Null(w.seenInAwake);
    }

    [Fact]
    public void Instantiate_places_the_clone_under_a_parent_or_at_a_pose()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = GameObject.CreateAsset("T");
        template.transform.localPosition = new Vector3(1, 0, 0);

        // Without the third argument the template's position counts as local to the parent: 10 + 1
        // = 11 on x.
        var local = Object.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, local.transform.parent);
        AssertNear(new Vector3(11, 0, 0), local.transform.position);

        // With true the template's position is kept in world space, so x stays 1 and the parent's
        // offset is not added.
        var world = Object.Instantiate(template, parent.transform, true);
        AssertNear(new Vector3(1, 0, 0), world.transform.position);

        // The given pose replaces the template's own position, and the yaw of 90 degrees turns
        // forward onto +X. With no parent given, the clone lands in the active scene.
        var posed = Object.Instantiate(template, new Vector3(0, 5, 0), Quat.Euler(0, 90, 0));
        AssertNear(new Vector3(0, 5, 0), posed.transform.position);
        AssertNear(new Vector3(1, 0, 0), posed.transform.forward);
        Assert.Same(host.Context.Scenes.activeScene, posed.scene);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_clone()
    {
        var go = new GameObject("live");
        var w = go.AddComponent<Wiring>();
        w.child = go;
        // Cloning a component clones its whole object, so the reference from w to its own object
        // must become one to the copy's object.
        var copy = Object.Instantiate(w);
        Assert.NotSame(w, copy);
        Assert.Same(copy.gameObject, copy.child);
        Assert.Equal("live(Clone)", copy.name);
    }

    [Fact]
    public void Instantiating_a_destroyed_object_throws()
    {
        var go = new GameObject("x");
        // The immediate form is needed here, because Destroy would leave the object alive until
        // the end of the frame.
        Object.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
    }

    /// <summary>
    /// Compares by distance, since parent and rotation maths in floats need not give exact results.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
