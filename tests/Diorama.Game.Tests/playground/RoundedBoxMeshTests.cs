/*
 * Checks the meshes of RoundedBoxMesh for size, unit normals and facing, and that impossible sizes
 * are refused. Facing is judged by comparison: Winding reduces a mesh to one sign, and the
 * built-in cube supplies the expected sign, so no winding convention is written down here.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Playground;

namespace Diorama.Game.Tests.Playground;

public class RoundedBoxMeshTests
{
    /// <summary>Which way a triangle's corners turn against its normal in a mesh, for the majority of its faces.</summary>
    private static int Winding(Mesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        var sign = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (cross.LengthSquared() < 1e-14f)
            {
                continue; // a collapsed row where the rounding takes the whole face
            }

            // The summed corner normals stand in for the face normal; only the sign matters. The
            // first nonzero sign becomes the reference, and a single later triangle that disagrees
            // fails the test.
            var s = MathF.Sign(Vector3.Dot(cross, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]));
            Assert.True(sign == 0 || s == sign, $"triangle {i / 3} turns the other way");
            sign = s;
        }

        return sign;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.12f)]
    [InlineData(2.8f, 0.22f, 1.4f, 0.1f)]
    [InlineData(1f, 2f, 3f, 0f)]   // sharp
    [InlineData(0.6f, 0.6f, 0.6f, 5f)]   // radius capped: a sphere-like box
    public void Rounded_boxes_fill_their_size_and_face_out_like_the_built_in_cube(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        // The cap is applied here, before Build: a radius of 5 on a 0.6 cube becomes 0.3, half the
        // shortest side.
        var mesh = RoundedBoxMesh.Build(size, Math.Min(radius, Math.Min(x, Math.Min(y, z)) / 2));

        Assert.Equal(size.X, mesh.bounds.size.X, 3);
        Assert.Equal(size.Y, mesh.bounds.size.Y, 3);
        Assert.Equal(size.Z, mesh.bounds.size.Z, 3);
        Assert.All(mesh.normals, nrm => Assert.Equal(1f, nrm.Length(), 3));
        Assert.Equal(Winding(Primitives.Create(PrimitiveType.Cube)), Winding(mesh));
    }

    [Fact]
    public void A_box_without_a_positive_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RoundedBoxMesh.Shared(new Vector3(1, 0, 1), 0.1f));
        // NaN compares false with everything, so a plain "size <= 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => RoundedBoxMesh.Shared(new Vector3(1, float.NaN, 1), 0.1f));
    }
}
