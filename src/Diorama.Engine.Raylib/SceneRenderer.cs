using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Draws the cameras of a context into the logical-screen target: in depth order, each clears (colour,
/// gradient, depth only or nothing), draws its opaque items, then its transparent ones far to near with
/// depth writes off; lines become camera-facing ribbons and particles camera-facing quads. A frame is first
/// prepared (<see cref="Prepare"/>: draw lists, shadow fit, and for the damage bookkeeping a key and the
/// reachable pixels of every draw), then drawn once per damaged rectangle, each time only what reaches into
/// it. Main thread.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly RL.Shader gradientShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.GradientVertex, ShaderSources.GradientFragment);
    private readonly MeshDrawer drawer;
    private readonly GpuTextures textures;
    private readonly ShadowMap shadows;
    private readonly List<Camera> cameras = [];
    private readonly List<CameraPass> passes = [];
    private RenderWorld? world;

    /// <summary>One camera's prepared frame: its draw list and where each item can reach on the target.</summary>
    private sealed class CameraPass
    {
        public readonly DrawList List = new();
        public PixelRect[] Opaque = new PixelRect[64];
        public PixelRect[] Transparent = new PixelRect[32];
        public Matrix4x4 ViewProjection;
    }

    public SceneRenderer(MeshDrawer drawer, GpuTextures textures, ShadowMap shadows)
    {
        this.drawer = drawer;
        this.textures = textures;
        this.shadows = shadows;
    }

    public void Dispose() => RL.Raylib.UnloadShader(gradientShader);

    /// <summary>Draws the main light's shadow map as fitted by <see cref="Prepare"/>; call before the scene is drawn.</summary>
    public void RenderShadows()
    {
        if (world is not null)
        {
            shadows.Draw(world);
        }
    }

    /// <summary>Hands the shadow map (drawn this frame or kept from an earlier one) to the lit draws.</summary>
    public void UseShadows() => drawer.SetShadows(shadows);

    /// <summary>Channels of the damage bookkeeping the scene uses: its items and its shadow casters per camera.</summary>
    public int Channels => cameras.Count * 2;

    /// <summary>Whether any camera's shadow casters differ from the last frame's (after the damage is finished).</summary>
    public bool ShadowsChanged(FrameDamage damage, int firstChannel)
    {
        for (var c = 0; c < cameras.Count; c++)
        {
            if (damage.Changed(ShadowChannel(firstChannel, c)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The channel of <paramref name="camera"/>'s shadow casters (after <see cref="Prepare"/>).</summary>
    public static int ShadowChannel(int first, int camera) => first + camera * 2 + 1;

    /// <summary>
    /// Collects what the cameras draw this frame and fits the shadow map, without drawing; tells
    /// <paramref name="damage"/> (from channel <paramref name="firstChannel"/> on) what each draw depends on and
    /// which pixels of the <paramref name="targetWidth"/> x <paramref name="targetHeight"/> target it can touch.
    /// </summary>
    public void Prepare(EngineContext ctx, float time, ref DrawKey shared, FrameDamage damage, int firstChannel, int targetWidth, int targetHeight)
    {
        CollectCameras(ctx);
        world = RenderWorld.Of(ctx);
        var light = world.MainLight;
        shadows.Fit(world, light);
        shared.Add(cameras.Count);
        shared.Add(world.ambientLight);
        shared.Add(light is not null);
        if (light is not null)
        {
            shared.Add(light.direction);
            shared.Add(light.color * light.intensity);
        }

        shared.Add(shadows.Active);
        if (shadows.Active)
        {
            shared.Add(shadows.LightViewProjection);
            shared.Add(shadows.WorldTexel);
        }

        while (passes.Count < cameras.Count)
        {
            passes.Add(new CameraPass());
        }

        var target = new Vector2(targetWidth, targetHeight);
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            var pass = passes[c];
            AddCamera(ref shared, camera);
            pass.List.Build(world, camera);
            pass.ViewProjection = camera.worldToCameraMatrix * ToGlDepth(camera.projectionMatrix);
            var eye = camera.transform.position;
            var opaque = pass.List.Opaque;
            if (pass.Opaque.Length < opaque.Length)
            {
                pass.Opaque = new PixelRect[opaque.Length * 2];
            }

            for (var i = 0; i < opaque.Length; i++)
            {
                pass.Opaque[i] = Reach(opaque[i], pass.ViewProjection, target, eye);
                damage.Add(firstChannel + c * 2, Key(opaque[i], time, eye), pass.Opaque[i]);
            }

            var transparent = pass.List.Transparent;
            if (pass.Transparent.Length < transparent.Length)
            {
                pass.Transparent = new PixelRect[transparent.Length * 2];
            }

            for (var i = 0; i < transparent.Length; i++)
            {
                pass.Transparent[i] = Reach(transparent[i], pass.ViewProjection, target, eye);
                damage.Add(firstChannel + c * 2, Key(transparent[i], time, eye), pass.Transparent[i]);
            }

            if (shadows.Active)
            {
                AddCasters(damage, ShadowChannel(firstChannel, c), pass.ViewProjection, target, light!.direction);
            }
        }
    }

    private static void AddCamera(ref DrawKey key, Camera camera)
    {
        key.Add((int)camera.clearFlags);
        key.Add(camera.backgroundColor);
        key.Add(camera.backgroundGradient);
        key.Add(camera.gradientTop);
        key.Add(camera.gradientBottom);
        key.Add(camera.worldToCameraMatrix);
        key.Add(camera.projectionMatrix);
        key.Add(camera.transform.position);
        key.Add(camera.transform.rotation.X);
        key.Add(camera.transform.rotation.Y);
        key.Add(camera.transform.rotation.Z);
        key.Add(camera.transform.rotation.W);
        key.Add(camera.cullingMask);
    }

    /// <summary>Everything an item's pixels depend on besides the camera and light.</summary>
    private static ulong Key(in DrawItem item, float time, Vector3 eye)
    {
        var material = item.Material;
        var kind = material.shader.Kind;
        var key = new DrawKey((ulong)item.Kind + 1);
        key.Add((int)kind);
        key.Add(material.tintColor);
        AddTexture(ref key, material.mainTexture);
        key.Add(material.GetFloat("_Additive") > 0.5f);
        switch (item.Kind)
        {
            case DrawKind.Mesh:
                key.Add(item.Mesh!.Id);
                key.Add(item.Mesh.Version);
                key.Add(item.World);
                if (kind == ShaderKind.Water)
                {
                    // The water program moves with the clock.
                    AddTexture(ref key, material.GetTexture(Material.WaveTexProperty));
                    key.Add(material.HasProperty("_WaveStrength") ? material.GetFloat("_WaveStrength") : 4f);
                    key.Add(time);
                }

                break;
            case DrawKind.Line:
            {
                var line = item.Line!;
                var n = line.positionCount;
                key.Add(n);
                key.Add(line.loop);
                var segments = line.loop ? n : n - 1;
                for (var s = 0; s < n; s++)
                {
                    var t = (float)s / segments;
                    key.Add(line.WorldPoint(s));
                    key.Add(line.WidthAt(t));
                    key.Add(line.ColorAt(t));
                }

                key.Add(line.WidthAt(1));
                key.Add(line.ColorAt(1));
                break;
            }

            case DrawKind.Particles:
            {
                var ps = item.Particles!;
                key.Add(material.color);
                key.Add(ps.main.simulationSpace == ParticleSystemSimulationSpace.Local);
                key.Add(ps.transform.localToWorldMatrix);
                foreach (ref readonly var p in ps.Particles)
                {
                    key.Add(p.position);
                    key.Add(ps.SizeOf(p));
                    key.Add(ps.ColorOf(p));
                    key.Add(p.rotation);
                }

                break;
            }
        }

        return key.Value;
    }

    private static void AddTexture(ref DrawKey key, Texture2D? texture)
    {
        if (texture is null)
        {
            key.Add(0);
            return;
        }

        key.Add(texture.Id);
        key.Add(texture.Version);
        key.Add((int)texture.filterMode);
        key.Add((int)texture.wrapMode);
    }

    /// <summary>The target pixels an item can touch: its world box seen through the camera.</summary>
    private static PixelRect Reach(in DrawItem item, in Matrix4x4 viewProjection, Vector2 target, Vector3 eye)
    {
        Vector3 min, max;
        switch (item.Kind)
        {
            case DrawKind.Mesh:
                (min, max) = WorldBox(item.Mesh!.bounds, item.World);
                break;
            case DrawKind.Line:
            {
                var line = item.Line!;
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
                var widest = 0f;
                for (var s = 0; s < line.positionCount; s++)
                {
                    var p = line.WorldPoint(s);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                widest = MathF.Max(MathF.Abs(line.WidthAt(0)), MathF.Abs(line.WidthAt(1))) * 0.5f;
                min -= new Vector3(widest);
                max += new Vector3(widest);
                break;
            }

            default:
            {
                var ps = item.Particles!;
                var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
                var toWorld = ps.transform.localToWorldMatrix;
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
                foreach (ref readonly var p in ps.Particles)
                {
                    var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
                    // A turned square reaches out to its half diagonal.
                    var half = new Vector3(MathF.Abs(ps.SizeOf(p)) * 0.7072f);
                    min = Vector3.Min(min, centre - half);
                    max = Vector3.Max(max, centre + half);
                }

                break;
            }
        }

        return Project(min, max, viewProjection, target);
    }

    /// <summary>The world box around a mesh's bounds placed by <paramref name="world"/>.</summary>
    internal static (Vector3 Min, Vector3 Max) WorldBox(Bounds bounds, in Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = bounds.center + bounds.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    /// <summary>
    /// The target pixels a world box can cover, from its projected corners (a box reaching behind the eye can
    /// cover anything); two pixels of margin for edges that round outwards.
    /// </summary>
    internal static PixelRect Project(Vector3 min, Vector3 max, in Matrix4x4 viewProjection, Vector2 target)
    {
        if (!(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z))
        {
            return default;
        }

        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            if (!(clip.W > 1e-5f))
            {
                return PixelRect.Everything;
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            var px = new Vector2((ndc.X * 0.5f + 0.5f) * target.X, (0.5f - ndc.Y * 0.5f) * target.Y);
            lo = Vector2.Min(lo, px);
            hi = Vector2.Max(hi, px);
        }

        return PixelRect.Around(lo.X, lo.Y, hi.X, hi.Y, 2);
    }

    /// <summary>
    /// One entry per shadow caster: a caster that moves or changes changes the shadows it throws, anywhere
    /// from itself down the light until the scene ends, softened by the filter and the lookup offset.
    /// </summary>
    private void AddCasters(FrameDamage damage, int channel, in Matrix4x4 viewProjection, Vector2 target, Vector3 lightDirection)
    {
        var dir = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var reach = (shadows.SceneMax - shadows.SceneMin).Length();
        var soft = new Vector3(shadows.WorldTexel * 8);
        foreach (var r in world!.renderers)
        {
            if (r is not MeshRenderer mr || !ShadowMap.Casts(mr, out var mesh))
            {
                continue;
            }

            var m = mr.transform.localToWorldMatrix;
            var key = new DrawKey(0x5AD0);
            key.Add(mesh.Id);
            key.Add(mesh.Version);
            key.Add(m);
            var (min, max) = WorldBox(mesh.bounds, m);
            var far = dir * reach;
            var sweptMin = Vector3.Min(min, min + far) - soft;
            var sweptMax = Vector3.Max(max, max + far) + soft;
            damage.Add(channel, key.Value, Project(sweptMin, sweptMax, viewProjection, target));
        }
    }

    /// <summary>Immediate-mode batches issued for lines and particles this frame.</summary>
    public int BatchDraws { get; private set; }

    /// <summary>Depth draws of the shadow map this frame.</summary>
    public int ShadowDraws => shadows.DrawCalls;

    /// <summary>
    /// Draws the prepared frame, only the items that reach into <paramref name="clip"/> (target pixels; the
    /// caller's scissor keeps every pixel outside it as it was).
    /// </summary>
    public void Render(int width, int height, float time, PixelRect clip)
    {
        BatchDraws = 0;
        var first = true;
        if (cameras.Count == 0)
        {
            RL.Raylib.ClearBackground(RL.Color.Black);
        }

        var light = world?.MainLight;
        var lightDir = light is not null ? light.direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        var lightColor = light is not null ? light.color * light.intensity : Color.black;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            var pass = passes[c];
            Clear(camera, first, width, height);
            first = false;
            var eye = camera.transform.position;
            drawer.BeginCamera(camera.worldToCameraMatrix, ToGlDepth(camera.projectionMatrix), eye, lightDir, lightColor, world!.ambientLight, time);
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableDepthMask();
            var opaque = pass.List.Opaque;
            for (var i = 0; i < opaque.Length; i++)
            {
                if (pass.Opaque[i].Intersects(clip))
                {
                    Draw(opaque[i], camera);
                }
            }

            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableDepthMask();
            var transparent = pass.List.Transparent;
            for (var i = 0; i < transparent.Length; i++)
            {
                if (pass.Transparent[i].Intersects(clip))
                {
                    Draw(transparent[i], camera);
                }
            }

            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableDepthTest();
            RL.Rlgl.SetCullFace(1);
        }

        Restore2D(width, height);
    }

    /// <summary>Drops the references to scene objects held by the prepared frame.</summary>
    public void EndFrame()
    {
        foreach (var pass in passes)
        {
            pass.List.Clear();
        }

        world = null;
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
