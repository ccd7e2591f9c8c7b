using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The main light's shadow map: when that light has shadows on, the opaque meshes are drawn into a depth
/// texture seen along the light, fitted around their bounds; lit materials then sample it with a small filter
/// for soft edges. Costs one depth-only draw per opaque mesh, in frames whose casters changed. Main thread,
/// window open.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly GpuMeshes meshes;
    private readonly RL.Shader shader;
    private readonly RL.Material material;
    private RL.RenderTexture2D target;

    public ShadowMap(GpuMeshes meshes)
    {
        this.meshes = meshes;
        shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var fbo = RL.Rlgl.LoadFramebuffer();
        var depth = RL.Rlgl.LoadTextureDepth(Size, Size, false);
        RL.Rlgl.FramebufferAttach(fbo, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fbo))
        {
            Debug.LogWarning("Shadow map could not be set up; shadows are off");
            RL.Rlgl.UnloadFramebuffer(fbo);
            return;
        }

        // The viewport of a texture pass comes from the colour texture's size, so that size is filled in too.
        target = new RL.RenderTexture2D
        {
            Id = fbo,
            Texture = new RL.Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new RL.Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (RL.PixelFormat)19 },
        };
    }

    /// <summary>True after a frame drew the map; <see cref="LightViewProjection"/> is then valid.</summary>
    public bool Active { get; private set; }

    /// <summary>World to the light's GL clip space (System.Numerics layout).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public RL.Texture2D DepthTexture => target.Depth;

    /// <summary>World size of one map texel (the larger side).</summary>
    public float WorldTexel { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>The box around all casters, world space (valid while <see cref="Active"/>).</summary>
    public Vector3 SceneMin { get; private set; }

    public Vector3 SceneMax { get; private set; }

    private Matrix4x4 view;
    private Matrix4x4 glProjection;

    /// <summary>
    /// Fits the map around the casters for <paramref name="light"/>, or turns shadows off when it casts none;
    /// draws nothing (<see cref="Draw"/> does), so a frame whose shadows did not change keeps the last map.
    /// </summary>
    public void Fit(RenderWorld world, Light? light)
    {
        Active = false;
        DrawCalls = 0;
        if (light is null || light.shadows == LightShadows.None || target.Id == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in world.renderers)
        {
            if (r is MeshRenderer mr && Casts(mr, out var mesh))
            {
                var (lo, hi) = SceneRenderer.WorldBox(mesh.bounds, mr.transform.localToWorldMatrix);
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
        }

        if (min.X > max.X)
        {
            return;
        }

        SceneMin = min;
        SceneMax = max;
        var dir = light.direction;
        var centre = (min + max) / 2;
        var radius = MathF.Max((max - min).Length() / 2, 0.01f);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        view = Matrix4x4.CreateLookAt(centre - dir * radius * 2, centre, up);
        var lo3 = new Vector3(float.MaxValue);
        var hi3 = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(corner, view);
            lo3 = Vector3.Min(lo3, v);
            hi3 = Vector3.Max(hi3, v);
        }

        // Camera space looks down -Z: the nearest point has the largest z.
        var margin = radius * 0.05f + 0.01f;
        WorldTexel = MathF.Max(hi3.X - lo3.X, hi3.Y - lo3.Y) / Size;
        var projection = Matrix4x4.CreateOrthographicOffCenter(lo3.X, hi3.X, lo3.Y, hi3.Y, -hi3.Z - margin, -lo3.Z + margin);
        glProjection = SceneRenderer.ToGlDepth(projection);
        LightViewProjection = view * glProjection;
        Active = true;
    }

    /// <summary>Draws the casters into the map as fitted by the last <see cref="Fit"/>.</summary>
    public void Draw(RenderWorld world)
    {
        if (!Active)
        {
            return;
        }

        RL.Raylib.BeginTextureMode(target);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(glProjection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        // Both faces: the light's view mirrors nothing, and closed shapes need no culling to be right.
        RL.Rlgl.DisableBackfaceCulling();
        foreach (var r in world.renderers)
        {
            if (r is MeshRenderer mr && Casts(mr, out var mesh) && meshes.TryGet(mesh, out var gpu))
            {
                RL.Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
                DrawCalls++;
            }
        }

        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
        RL.Raylib.EndTextureMode();
    }

    internal static bool Casts(MeshRenderer mr, out Mesh mesh)
    {
        mesh = mr.DrawnMesh!;
        var material = mr.sharedMaterial ?? RenderDefaults.Standard;
        return mesh is not null && mesh.triangles.Length > 0 && !material.IsTransparent && material.shader.Kind != ShaderKind.Water;
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.Rlgl.UnloadFramebuffer(target.Id);
            RL.Rlgl.UnloadTexture(target.Depth.Id);
        }

        RL.Raylib.UnloadShader(shader);
        RL.Raylib.MemFree(material.Maps);
    }
}
