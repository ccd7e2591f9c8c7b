using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Draws the cameras of a context into the logical-screen target: in depth order, each clears (colour,
/// gradient, depth only or nothing), draws its opaque items, then its transparent ones far to near with
/// depth writes off; lines become camera-facing ribbons and particles camera-facing quads. Main thread.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly RL.Shader gradientShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.GradientVertex, ShaderSources.GradientFragment);
    private readonly MeshDrawer drawer;
    private readonly GpuTextures textures;
    private readonly ShadowMap shadows;
    private readonly DrawList list = new();
    private readonly List<Camera> cameras = [];

    public SceneRenderer(MeshDrawer drawer, GpuTextures textures, ShadowMap shadows)
    {
        this.drawer = drawer;
        this.textures = textures;
        this.shadows = shadows;
    }

    public void Dispose() => RL.Raylib.UnloadShader(gradientShader);

    /// <summary>Draws the main light's shadow map; call before the scene is drawn.</summary>
    public void RenderShadows(EngineContext ctx)
    {
        var world = RenderWorld.Of(ctx);
        shadows.Render(world, world.MainLight);
        drawer.SetShadows(shadows);
    }

    /// <summary>Immediate-mode batches issued for lines and particles this frame.</summary>
    public int BatchDraws { get; private set; }

    /// <summary>Depth draws of the shadow map this frame.</summary>
    public int ShadowDraws => shadows.DrawCalls;

    public void Render(EngineContext ctx, int width, int height, float time)
    {
        BatchDraws = 0;
        CollectCameras(ctx);
        var world = RenderWorld.Of(ctx);
        var first = true;
        if (cameras.Count == 0)
        {
            RL.Raylib.ClearBackground(RL.Color.Black);
        }

        foreach (var camera in cameras)
        {
            Clear(camera, first, width, height);
            first = false;
            list.Build(world, camera);
            var light = world.MainLight;
            var lightDir = light is not null ? light.direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
            var lightColor = light is not null ? light.color * light.intensity : Color.black;
            var eye = camera.transform.position;
            drawer.BeginCamera(camera.worldToCameraMatrix, ToGlDepth(camera.projectionMatrix), eye, lightDir, lightColor, world.ambientLight, time);
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableDepthMask();
            foreach (ref readonly var item in list.Opaque)
            {
                Draw(item, camera);
            }

            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableDepthMask();
            foreach (ref readonly var item in list.Transparent)
            {
                Draw(item, camera);
            }

            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableDepthTest();
            RL.Rlgl.SetCullFace(1);
        }

        list.Clear();
        Restore2D(width, height);
    }

    /// <summary>Back to pixel drawing over the target (origin top left, y down).</summary>
    public static void Restore2D(int width, int height)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, width, height, 0, 0, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
    }

    /// <summary>The engine's clip depth runs 0..1; GL wants -1..1.</summary>
    internal static Matrix4x4 ToGlDepth(in Matrix4x4 projection)
    {
        var d = Matrix4x4.Identity;
        d.M33 = 2f;
        d.M43 = -1f;
        return projection * d;
    }

    private void CollectCameras(EngineContext ctx)
    {
        cameras.Clear();
        var registry = ctx.TryGet<Camera.CameraRegistry>();
        if (registry is null)
        {
            return;
        }

        foreach (var c in registry.List)
        {
            // Insertion keeps enable order among equal depths, as a stable sort would.
            var i = cameras.Count;
            while (i > 0 && cameras[i - 1].depth > c.depth)
            {
                i--;
            }

            cameras.Insert(i, c);
        }
    }

    private void Clear(Camera camera, bool first, int width, int height)
    {
        Restore2D(width, height);
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                if (camera.backgroundGradient)
                {
                    // One fast full clear (depth with it), then the gradient as an opaque quad with a colour-only
                    // program: under a software renderer blending and texture lookups over every pixel of the
                    // screen cost more than the rest of an idle frame.
                    RL.Raylib.ClearBackground(Opaque(camera.gradientBottom));
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.DisableColorBlend();
                    RL.Raylib.BeginShaderMode(gradientShader);
                    RL.Raylib.DrawRectangleGradientV(0, 0, width, height, Opaque(camera.gradientTop), Opaque(camera.gradientBottom));
                    RL.Raylib.EndShaderMode();
                    RL.Rlgl.EnableColorBlend();
                }
                else
                {
                    RL.Raylib.ClearBackground(Opaque(camera.backgroundColor));
                }

                break;
            case CameraClearFlags.Depth:
                if (first)
                {
                    RL.Raylib.ClearBackground(RL.Color.Black);
                }
                else
                {
                    // Clearing honours the colour mask: with it off only depth is cleared.
                    RL.Rlgl.ColorMask(false, false, false, false);
                    RL.Rlgl.ClearScreenBuffers();
                    RL.Rlgl.ColorMask(true, true, true, true);
                }

                break;
            default:
                if (first)
                {
                    RL.Raylib.ClearBackground(RL.Color.Black);
                }

                break;
        }
    }

    private static RL.Color Opaque(Color c)
    {
        var rl = MeshDrawer.ToRl(c);
        rl.A = 255;
        return rl;
    }

    private void Draw(in DrawItem item, Camera camera)
    {
        var additive = item.Material.GetFloat("_Additive") > 0.5f;
        if (additive)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        }

        switch (item.Kind)
        {
            case DrawKind.Mesh:
                drawer.Draw(item.Mesh!, item.Material, item.World, Color.white);
                break;
            case DrawKind.Line:
                DrawLine(item.Line!, item.Material, camera);
                break;
            case DrawKind.Particles:
                DrawParticles(item.Particles!, item.Material, camera);
                break;
        }

        if (additive)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Raylib.EndBlendMode();
        }
    }

    private void DrawLine(LineRenderer line, Material material, Camera camera)
    {
        var eye = camera.transform.position;
        var n = line.positionCount;
        var segments = line.loop ? n : n - 1;
        var tex = material.shader.Kind == ShaderKind.UnlitColor ? textures.White : textures.Get(material.mainTexture);
        var tint = material.tintColor;
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.SetTexture(tex.Id);
        for (var s = 0; s < segments; s++)
        {
            var a = line.WorldPoint(s);
            var b = line.WorldPoint((s + 1) % n);
            var t0 = (float)s / segments;
            var t1 = (float)(s + 1) / segments;
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var mid = (a + b) * 0.5f;
            var side = Vector3.Cross(dir, eye - mid);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            var wa = side * (line.WidthAt(t0) * 0.5f);
            var wb = side * (line.WidthAt(t1) * 0.5f);
            var ca = line.ColorAt(t0) * tint;
            var cb = line.ColorAt(t1) * tint;
            if (RL.Rlgl.CheckRenderBatchLimit(4))
            {
                RL.Rlgl.Begin((int)RL.DrawMode.Quads);
                RL.Rlgl.SetTexture(tex.Id);
            }

            Vertex(a - wa, t0, 0, ca);
            Vertex(a + wa, t0, 1, ca);
            Vertex(b + wb, t1, 1, cb);
            Vertex(b - wb, t1, 0, cb);
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        // The batch draws later; flush it while culling is still off, as both faces of a ribbon show.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        BatchDraws++;
    }

    private void DrawParticles(ParticleSystem ps, Material material, Camera camera)
    {
        var rotation = camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = ps.transform.localToWorldMatrix;
        var tex = textures.Get(material.mainTexture ?? RenderDefaults.Particle.mainTexture);
        var tint = material.color;
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.SetTexture(tex.Id);
        foreach (ref readonly var p in ps.Particles)
        {
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            var half = ps.SizeOf(p) * 0.5f;
            var c = ps.ColorOf(p) * tint;
            var (sin, cos) = MathF.SinCos(p.rotation * MathF.PI / 180f);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            if (RL.Rlgl.CheckRenderBatchLimit(4))
            {
                RL.Rlgl.Begin((int)RL.DrawMode.Quads);
                RL.Rlgl.SetTexture(tex.Id);
            }

            Vertex(centre - r + u, 0, 1, c);
            Vertex(centre - r - u, 0, 0, c);
            Vertex(centre + r - u, 1, 0, c);
            Vertex(centre + r + u, 1, 1, c);
        }

        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        // The batch draws later; flush it while culling is still off, as both faces of a ribbon show.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        BatchDraws++;
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        RL.Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
