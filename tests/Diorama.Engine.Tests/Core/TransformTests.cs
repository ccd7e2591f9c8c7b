/*
 * Checks the rotation helpers in Quat and the transform hierarchy: world and local conversion,
 * reparenting, cached matrices and component replacement. Fixed examples pin down the conventions,
 * and CsCheck generators feed random values through round trips, where an input has to come back
 * within a tolerance. Objects live in the host made for each test instance, so tests that create
 * GameObjects depend on that field even where they do not name it. The two Near helpers allow a
 * tolerance because float rounding rules out exact equality.
 */
using System.Numerics;
using CsCheck;
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The range covers two full turns either way, so angles outside 0 to 360 have to be wrapped by
    /// the code under test.
    /// </summary>
    private static readonly Gen<Vector3> Angles = Gen.Select(Gen.Float[-720f, 720f], Gen.Float[-720f, 720f], Gen.Float[-720f, 720f], (x, y, z) => new Vector3(x, y, z));
    private static readonly Gen<Vector3> Points = Gen.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// Stays positive and at least 0.2, so a parent's scale can be inverted when a world value is
    /// turned into a local one.
    /// </summary>
    private static readonly Gen<Vector3> Scales = Gen.Select(Gen.Float[0.2f, 4f], Gen.Float[0.2f, 4f], Gen.Float[0.2f, 4f], (x, y, z) => new Vector3(x, y, z));

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        // Positive turns about X tip forward down: 90 about X takes (0, 0, 1) to (0, -1, 0), while
        // 90 about Y takes it to (1, 0, 0) and a turn about Z leaves it alone.
        var f = Vector3.Transform(Vector3.UnitZ, Quat.Euler(x, y, z));
        Near(new Vector3(fx, fy, fz), f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Quat.Euler(30f, 40f, 50f);
        // In a quaternion product the right-hand factor acts first, so this applies 50 about Z,
        // then 30 about X, then 40 about Y.
        var expected = Quat.AngleAxis(40f, Vector3.UnitY) * Quat.AngleAxis(30f, Vector3.UnitX) * Quat.AngleAxis(50f, Vector3.UnitZ);
        Assert.True(Quat.Angle(expected, q) < 1e-3f);
        Near(new Vector3(30f, 40f, 50f), Quat.ToEuler(q), 1e-3f);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, Quat.Euler(0, 90, 0)), 3);
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, Quat.Euler(180, 0, 0)), 3);
        // q and its negation are the same rotation, so the angle between them must be 0 even
        // though their components differ in sign.
        Assert.Equal(0f, Quat.Angle(q, Quaternion.Negate(q)), 3);
    }

    [Fact]
    public void ToEuler_gives_back_the_same_rotation_with_angles_in_0_to_360()
    {
        Angles.Sample(e =>
        {
            var q = Quat.Euler(e);
            var back = Quat.ToEuler(q);
            Assert.True(back.X is >= 0f and < 360f && back.Y is >= 0f and < 360f && back.Z is >= 0f and < 360f, $"{back}");
            // Compares rotations, not angle triples, since several triples describe one turn: an X
            // of -30 can come back as 330.
            Assert.True(Quat.Angle(q, Quat.Euler(back)) < 0.05f, $"{e} -> {back}");
        }, threads: 1);
        // With X at 90 or -90 the Y and Z turns share an axis, so the split between them is not
        // unique and the check has to be on the whole rotation.
        foreach (var gimbal in new[] { new Vector3(90f, 30f, 20f), new Vector3(-90f, 10f, 70f) })
        {
            Assert.True(Quat.Angle(Quat.Euler(gimbal), Quat.Euler(Quat.ToEuler(Quat.Euler(gimbal)))) < 0.05f);
        }
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_with_up_kept_upwards()
    {
        Points.Sample(dir =>
        {
            // Skips directions too short to normalise reliably and those within about 8 degrees of
            // vertical, where the level right vector checked below is poorly defined. The exact
            // vertical is tried once after the sampling, for forward alone.
            if (dir.Length() < 0.1f || MathF.Abs(Vector3.Normalize(dir).Y) > 0.99f)
            {
                return;
            }

            var q = Quat.LookRotation(dir);
            Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q), 1e-3f);
            Assert.True(Vector3.Transform(Vector3.UnitY, q).Y >= -1e-4f);
            Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) < 1e-3f, "right stays level");
        }, threads: 1);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.LookRotation(Vector3.UnitY)));
    }

    [Fact]
    public void World_and_local_values_round_trip_through_a_scaled_rotated_parent_chain()
    {
        Gen.Select(Points, Angles, Scales, Points).Sample((p, a, s, point) =>
        {
            var grand = new GameObject("g");
            grand.transform.localPosition = p;
            grand.transform.localEulerAngles = a;
            grand.transform.localScale = s;
            var parent = new GameObject("p");
            parent.transform.SetParent(grand.transform, false);
            parent.transform.localPosition = new Vector3(1, 2, 3);
            parent.transform.localRotation = Quat.Euler(10, 20, 30);
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform, false);

            // Setting a world position makes the transform work out a local one through both
            // ancestors. Dividing by a scale as small as 0.2 magnifies rounding, hence a tolerance
            // of 1e-2 instead of the default 1e-4.
            child.transform.position = point;
            Near(point, child.transform.position, 1e-2f);
            Near(point, parent.transform.TransformPoint(child.transform.localPosition), 1e-2f);
            Near(child.transform.localPosition, parent.transform.InverseTransformPoint(point), 1e-2f);

            var rot = Quat.Euler(a.Y, a.Z, a.X);
            child.transform.rotation = rot;
            Assert.True(Quat.Angle(rot, child.transform.rotation) < 0.05f);
            // The generator likes round values, so point can be exactly (-1, -1, -1): no direction to normalise.
            var offset = point + Vector3.One;
            var dir = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitZ;
            Near(dir, child.transform.InverseTransformDirection(child.transform.TransformDirection(dir)), 1e-3f);
            // Removes the chain's top object before the next of the 200 samples, so that objects
            // do not pile up in the host.
            Object.DestroyImmediate(grand);
        }, iter: 200, threads: 1);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var a = new GameObject("a");
        a.transform.position = new Vector3(1, 1, 1);
        var b = new GameObject("b");
        b.transform.position = new Vector3(1, 1, 1);

        a.transform.SetParent(parent.transform, true);
        b.transform.SetParent(parent.transform, false);

        Near(new Vector3(1, 1, 1), a.transform.position);
        // Keeping the world pose under a parent scaled by 2 halves the local scale, and 0.5 * 2
        // gives the lossy scale of 1.
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.transform.localScale);
        Near(Vector3.One, a.transform.lossyScale);
        Near(new Vector3(1, 1, 1), b.transform.localPosition);
        // Local (1, 1, 1) is doubled to (2, 2, 2), turned 90 about Y to (2, 2, -2), then moved by
        // 5 along X to (7, 2, -2).
        Near(new Vector3(5 + 2, 2, -2), b.transform.position);

        a.transform.SetParent(null);
        Near(new Vector3(1, 1, 1), a.transform.position);
        Assert.Contains(a, host.Context.Scenes.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void Moving_a_parent_bumps_the_version_of_its_descendants_and_the_world_cache_follows()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        // Fills the world cache first; otherwise the last assertion could pass even if moving the
        // parent failed to invalidate it.
        _ = child.transform.position;
        var before = child.transform.version;
        child.transform.hasChanged = false;

        parent.transform.position = new Vector3(3, 0, 0);

        Assert.True(child.transform.version > before);
        Assert.True(child.transform.hasChanged);
        Near(new Vector3(3, 1, 0), child.transform.position);
    }

    [Fact]
    public void Hierarchy_operations_keep_order_and_refuse_cycles_and_bad_values()
    {
        var root = new GameObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new GameObject(n).transform.SetParent(root.transform);
        }

        var c = root.transform.GetChild(2);
        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.transform.Cast<Transform>().Select(t => t.name));
        Assert.Equal(0, c.GetSiblingIndex());
        // An index past the end is clamped to the last place, 2 for three children.
        c.SetSiblingIndex(99);
        Assert.Equal(2, c.GetSiblingIndex());
        var deep = new GameObject("deep");
        deep.transform.SetParent(c);
        Assert.Same(deep.transform, root.transform.Find("c/deep"));
        Assert.Same(root.transform, deep.transform.root);
        Assert.True(deep.transform.IsChildOf(root.transform));

        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(deep.transform));
        Assert.Throws<ArgumentException>(() => root.transform.position = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => root.transform.localScale = new Vector3(float.PositiveInfinity, 1, 1));
        Assert.Throws<InvalidOperationException>(() => GameObject.CreateAsset("asset").transform.SetParent(root.transform));
    }

    [Fact]
    public void Rotate_and_Translate_work_in_self_and_world_space()
    {
        var go = new GameObject("r");
        go.transform.rotation = Quat.Euler(0, 90, 0);
        go.transform.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), go.transform.position);
        go.transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), go.transform.position);

        // Self applies the turn before the existing one, so forward tips to (0, -1, 0). With
        // Space.World below, the turn comes after: forward already lies on the X axis and stays,
        // while up goes to (0, 0, 1).
        go.transform.Rotate(new Vector3(90, 0, 0), Space.Self);
        Near(new Vector3(0, -1, 0), go.transform.forward);
        go.transform.rotation = Quat.Euler(0, 90, 0);
        go.transform.Rotate(new Vector3(90, 0, 0), Space.World);
        Near(new Vector3(1, 0, 0), go.transform.forward);
        Near(new Vector3(0, 0, 1), go.transform.up);

        go.transform.position = Vector3.Zero;
        go.transform.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), go.transform.forward);
    }

    [Fact]
    public void Cached_world_matrices_match_a_fresh_computation_after_random_edits()
    {
        // A fixed seed makes a failing op number repeatable.
        var rnd = new Random(7);
        var nodes = Enumerable.Range(0, 12).Select(i => new GameObject("n" + i).transform).ToList();
        float R() => (float)((rnd.NextDouble() * 4) - 2);
        for (var op = 0; op < 400; op++)
        {
            var t = nodes[rnd.Next(nodes.Count)];
            switch (rnd.Next(6))
            {
                case 0:
                    t.localPosition = new Vector3(R(), R(), R());
                    break;
                case 1:
                    t.localRotation = Quat.Euler(R() * 90, R() * 90, R() * 90);
                    break;
                case 2:
                    t.localScale = new Vector3(1 + (R() / 4), 1 + (R() / 4), 1 + (R() / 4));
                    break;
                case 3:
                    t.position = new Vector3(R(), R(), R());
                    break;
                default:
                    var p = nodes[rnd.Next(nodes.Count)];
                    // Attaching t below its own descendant would form a cycle, which SetParent
                    // refuses with an exception, so such picks are skipped.
                    if (!p.IsChildOf(t))
                    {
                        t.SetParent(rnd.Next(5) == 0 ? null : p, rnd.Next(2) == 0);
                    }

                    break;
            }

            // Read a few world values between edits so some caches are clean and some dirty.
            _ = nodes[rnd.Next(nodes.Count)].position;
            foreach (var n in nodes)
            {
                var expected = Fresh(n);
                var actual = n.localToWorldMatrix;
                Assert.True(Near(expected, actual), $"op {op}: {n.name} cached {actual} fresh {expected}");
            }
        }

        static Matrix4x4 Fresh(Transform t)
        {
            // Matrices here act on row vectors, so the order reads left to right: scale, rotate,
            // translate, then the parent's chain. The result is rebuilt from local values at each
            // call, so a stale world cache cannot leak into the expected matrix.
            var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            return t.parent is null ? local : local * Fresh(t.parent);
        }

        static bool Near(Matrix4x4 a, Matrix4x4 b)
        {
            var d = a - b;
            var max = 0f;
            for (var r = 0; r < 4; r++)
            {
                for (var c = 0; c < 4; c++)
                {
                    // MathF.Max passes NaN on, so a matrix holding NaN fails the comparison below
                    // instead of slipping through.
                    max = MathF.Max(max, MathF.Abs(d[r, c]));
                }
            }

            return max < 1e-3f;
        }
    }

    public sealed class WideTransform : Transform
    {
        public int extra;
    }

    [Fact]
    public void A_transform_subtype_replaces_the_transform_and_keeps_hierarchy_and_pose()
    {
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        go.transform.localPosition = new Vector3(1, 2, 3);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);

        // Adding the subtype swaps out the existing transform, so links on three sides must be
        // re-pointed: the object's own, the parent's child list and the child's parent.
        var wide = go.AddComponent<WideTransform>();

        Assert.Same(wide, go.transform);
        Assert.Same(parent.transform, wide.parent);
        Assert.Same(wide, parent.transform.GetChild(0));
        Assert.Same(wide, child.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), wide.localPosition);
        Assert.IsType<WideTransform>(new GameObject("ui", typeof(WideTransform)).transform);
        Assert.Same(wide, go.GetComponent<Transform>());
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
