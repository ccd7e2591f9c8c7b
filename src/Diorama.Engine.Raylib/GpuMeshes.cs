/*
 * Maps engine meshes to raylib meshes through a dictionary keyed by mesh id. TryGet is the way in
 * for drawing: it hands back the stored copy, sends a changed mesh to Refresh, or has Upload build
 * a first one. Refresh and Upload both gather vertex data in a short-lived native Buffers, push it
 * to the GPU and record in the Entry what was sent, which the next Refresh compares against. The
 * dictionary refers to engine meshes weakly, so native memory is released by Sweep, once a mesh is
 * collected, or by Dispose.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and refreshed when the mesh's version changes
/// (buffers are rewritten in place when the sizes stay, as for ripples and ropes). Main thread, window open.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, Entry> entries = [];
    /// <summary>
    /// Ids gathered by Sweep, so that Forget changes the dictionary after the enumeration has
    /// ended.
    /// </summary>
    private readonly List<int> stale = [];

    /// <summary>
    /// Vertices and Indices hold the engine mesh's counts, which for an expanded mesh differ from
    /// the vertex count of Gpu.
    /// </summary>
    private sealed class Entry
    {
        public RL.Mesh Gpu;
        public int Version;
        public int Vertices;
        public int Indices;
        public bool Dynamic;
        public bool Expanded;
        public int UploadCount;
        public WeakReference<Mesh> Source = null!;
    }

    public int Count => entries.Count;

    /// <summary>The GPU mesh for the engine mesh, or false when it has no triangles.</summary>
    public bool TryGet(Mesh mesh, out RL.Mesh gpu)
    {
        // An emptied mesh keeps its old entry; once it has triangles again, the version check
        // below brings that entry up to date.
        if (mesh.triangles.Length == 0 || mesh.vertexCount == 0)
        {
            gpu = default;
            return false;
        }

        if (entries.TryGetValue(mesh.Id, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Refresh(mesh, e);
            }

            // A struct copy of handles and pointers: a later refresh may unload them, so ask again
            // rather than keep it.
            gpu = e.Gpu;
            return true;
        }

        e = new Entry { Source = new WeakReference<Mesh>(mesh) };
        Upload(mesh, e, dynamic: false);
        entries[mesh.Id] = e;
        gpu = e.Gpu;
        return true;
    }

    private void Forget(int id)
    {
        if (entries.Remove(id, out var e))
        {
            RL.Raylib.UnloadMesh(e.Gpu);
        }
    }

    private void Refresh(Mesh mesh, Entry e)
    {
        e.UploadCount++;
        var expanded = mesh.vertexCount > ushort.MaxValue;
        // Writing in place needs dynamic buffers of equal size and an index list. The first upload
        // is static, so the first change rebuilds the mesh as dynamic, and a second change with
        // the same counts lands here.
        if (e.Dynamic && !expanded && !e.Expanded && e.Vertices == mesh.vertexCount && e.Indices == mesh.triangles.Length)
        {
            var n = mesh.vertexCount;
            var buffer = new Buffers(mesh, n);
            try
            {
                buffer.Fill(mesh);
                // Buffer slots follow raylib's order: 0 positions, 1 texture coordinates, 2
                // normals, 3 colours, and 6 below for indices. Sizes are in bytes, so three floats
                // make 12 per vertex.
                RL.Raylib.UpdateMeshBuffer(e.Gpu, 0, buffer.Positions, n * 12, 0);
                RL.Raylib.UpdateMeshBuffer(e.Gpu, 1, buffer.Uvs, n * 8, 0);
                RL.Raylib.UpdateMeshBuffer(e.Gpu, 2, buffer.Normals, n * 12, 0);
                RL.Raylib.UpdateMeshBuffer(e.Gpu, 3, buffer.Colors, n * 4, 0);
                var tris = mesh.triangles;
                // The CPU index list kept by Upload; equal index counts guarantee that the new
                // triangles fit.
                var idx = e.Gpu.Indices;
                for (var i = 0; i < tris.Length; i++)
                {
                    idx[i] = (ushort)tris[i];
                }

                RL.Rlgl.UpdateVertexBufferElements(e.Gpu.VboId[6], idx, tris.Length * 2, 0);
            }
            finally
            {
                buffer.Free();
            }

            e.Version = mesh.Version;
            return;
        }

        RL.Raylib.UnloadMesh(e.Gpu);
        // A mesh that changes after its first upload is likely to keep changing: give it dynamic buffers.
        Upload(mesh, e, dynamic: true);
    }

    private static void Upload(Mesh mesh, Entry e, bool dynamic)
    {
        var tris = mesh.triangles;
        // Indices are 16-bit, so a larger mesh is drawn without them, one vertex per triangle
        // corner: 70,000 vertices with 300,000 indices become 300,000 GPU vertices.
        var expanded = mesh.vertexCount > ushort.MaxValue;
        var n = expanded ? tris.Length : mesh.vertexCount;
        var buffer = new Buffers(mesh, n);
        var gpu = new RL.Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        if (expanded)
        {
            buffer.FillExpanded(mesh);
        }
        else
        {
            buffer.Fill(mesh);
            // Comes from raylib's allocator because UnloadMesh frees it there.
            gpu.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(tris.Length * 2));
            for (var i = 0; i < tris.Length; i++)
            {
                gpu.Indices[i] = (ushort)tris[i];
            }
        }

        gpu.Vertices = buffer.Positions;
        gpu.TexCoords = buffer.Uvs;
        gpu.Normals = buffer.Normals;
        gpu.Colors = buffer.Colors;
        RL.Raylib.UploadMesh(ref gpu, dynamic);

        // The GPU holds the vertices now; only the index list stays on the CPU, because mesh drawing picks
        // indexed drawing by its presence (unloading frees it).
        buffer.Free();
        // These pointers are now dangling; left set, UnloadMesh would free them a second time.
        gpu.Vertices = null;
        gpu.TexCoords = null;
        gpu.Normals = null;
        gpu.Colors = null;

        e.Gpu = gpu;
        e.Version = mesh.Version;
        e.Vertices = mesh.vertexCount;
        e.Indices = tris.Length;
        e.Dynamic = dynamic;
        e.Expanded = expanded;
    }

    /// <summary>Drops GPU meshes whose engine mesh was collected.</summary>
    public void Sweep()
    {
        stale.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Source.TryGetTarget(out _))
            {
                stale.Add(id);
            }
        }

        foreach (var id in stale)
        {
            Forget(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            RL.Raylib.UnloadMesh(e.Gpu);
        }

        entries.Clear();
    }

    /// <summary>Native vertex arrays in the layout the GPU upload expects.</summary>
    private readonly struct Buffers
    {
        public readonly float* Positions;
        public readonly float* Uvs;
        public readonly float* Normals;
        public readonly byte* Colors;

        /// <summary>
        /// Here n counts GPU vertices: the mesh's own for Fill, the triangle index count for
        /// FillExpanded. The memory is native, so the creator must call Free.
        /// </summary>
        public Buffers(Mesh mesh, int n)
        {
            Positions = (float*)RL.Raylib.MemAlloc((uint)(n * 12));
            Uvs = (float*)RL.Raylib.MemAlloc((uint)(n * 8));
            Normals = (float*)RL.Raylib.MemAlloc((uint)(n * 12));
            Colors = (byte*)RL.Raylib.MemAlloc((uint)(n * 4));
        }

        /// <summary>
        /// Keeps vertex order, so the mesh's indices stay valid. Attribute arrays may be shorter
        /// than the vertices: the rest get an up normal, zero UV and white.
        /// </summary>
        public void Fill(Mesh mesh)
        {
            var v = mesh.vertices;
            var nr = mesh.normals;
            var uv = mesh.uv;
            var c = mesh.colors;
            for (var i = 0; i < v.Length; i++)
            {
                Put(i, v[i], i < nr.Length ? nr[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero, i < c.Length ? c[i] : Color.white);
            }
        }

        /// <summary>
        /// Writes vertices in triangle order, repeating shared ones: triangles 0,1,2, 2,1,3 give
        /// six vertices, with 1 and 2 stored twice.
        /// </summary>
        public void FillExpanded(Mesh mesh)
        {
            var v = mesh.vertices;
            var nr = mesh.normals;
            var uv = mesh.uv;
            var c = mesh.colors;
            var t = mesh.triangles;
            for (var k = 0; k < t.Length; k++)
            {
                var i = t[k];
                Put(k, v[i], i < nr.Length ? nr[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero, i < c.Length ? c[i] : Color.white);
            }
        }

        /// <summary>
        /// Arrays are tightly packed: vertex 2 starts at Positions[6], Uvs[4] and colour byte 8.
        /// </summary>
        private void Put(int i, Vector3 p, Vector3 n, Vector2 uv, Color c)
        {
            Positions[i * 3] = p.X;
            Positions[i * 3 + 1] = p.Y;
            Positions[i * 3 + 2] = p.Z;
            Normals[i * 3] = n.X;
            Normals[i * 3 + 1] = n.Y;
            Normals[i * 3 + 2] = n.Z;
            Uvs[i * 2] = uv.X;
            Uvs[i * 2 + 1] = uv.Y;
            var rgba = c.ToRgba32();
            *(uint*)(Colors + i * 4) = rgba;
        }

        public void Free()
        {
            RL.Raylib.MemFree(Positions);
            RL.Raylib.MemFree(Uvs);
            RL.Raylib.MemFree(Normals);
            RL.Raylib.MemFree(Colors);
        }
    }
}
