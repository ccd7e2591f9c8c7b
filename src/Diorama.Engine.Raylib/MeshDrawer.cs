using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Draws engine meshes with engine materials: compiles the shader programs once, keeps one backend material
/// per program and sets per-camera lighting uniforms. View and projection come in as the engine's matrices
/// (System.Numerics layout, GL clip space). Main thread, window open.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures;
    private readonly Program lit;
    private readonly Program unlit;
    private readonly Program water;

    private sealed class Program
    {
        public RL.Shader Shader;
        public RL.Material Material;
        public int LightDir;
        public int LightColor;
        public int Ambient;
        public int ViewPos;
        public int Time;
        public int WaveStrength;
        public int ShadowsOn;
        public int LightVP;
        public int ShadowTexel;
        public int ShadowOffset;
    }

    public MeshDrawer(GpuMeshes meshes, GpuTextures textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        lit = Compile(ShaderSources.LitVertex, ShaderSources.LitFragment);
        unlit = Compile(ShaderSources.LitVertex, ShaderSources.UnlitFragment);
        water = Compile(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
    }

    /// <summary>Mesh draws issued since the last <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Sets the camera and light for the draws that follow.</summary>
    public void BeginCamera(in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 lightDirection, Color lightColor, Color ambient, float time)
    {
        RL.Rlgl.DrawRenderBatchActive();
        // The engine's world is left-handed with clockwise front faces; after the view's mirror into GL eye
        // space those faces turn counter-clockwise on screen, so the culled side is the other one.
        RL.Rlgl.SetCullFace(0);
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        foreach (var p in (ReadOnlySpan<Program>)[lit, unlit, water])
        {
            Set(p.Shader, p.LightDir, lightDirection);
            Set(p.Shader, p.LightColor, new Vector3(lightColor.r, lightColor.g, lightColor.b));
            Set(p.Shader, p.Ambient, new Vector3(ambient.r, ambient.g, ambient.b));
            Set(p.Shader, p.ViewPos, eye);
            if (p.Time >= 0)
            {
                RL.Raylib.SetShaderValue(p.Shader, p.Time, time, RL.ShaderUniformDataType.Float);
            }
        }
    }

    /// <summary>Lit draws that follow sample <paramref name="map"/> when it is active.</summary>
    public void SetShadows(ShadowMap map)
    {
        var on = map.Active ? 1 : 0;
        RL.Raylib.SetShaderValue(lit.Shader, lit.ShadowsOn, on, RL.ShaderUniformDataType.Int);
        if (map.Active)
        {
            RL.Raylib.SetShaderValueMatrix(lit.Shader, lit.LightVP, Matrix4x4.Transpose(map.LightViewProjection));
            RL.Raylib.SetShaderValue(lit.Shader, lit.ShadowTexel, 1f / ShadowMap.Size, RL.ShaderUniformDataType.Float);
            RL.Raylib.SetShaderValue(lit.Shader, lit.ShadowOffset, map.WorldTexel * 2f, RL.ShaderUniformDataType.Float);
            lit.Material.Maps[2].Texture = map.DepthTexture;
        }
        else
        {
            // An unbound slot would still be sampled by nothing; keep it empty so no texture is bound for it.
            lit.Material.Maps[2].Texture = default;
        }
    }

    /// <summary>Draws one mesh; false when the mesh has nothing to draw.</summary>
    public bool Draw(Mesh mesh, Material material, in Matrix4x4 world, Color tint)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return false;
        }

        var kind = material.shader.Kind;
        var program = kind switch
        {
            ShaderKind.UnlitColor or ShaderKind.UnlitTexture or ShaderKind.UnlitTransparent or ShaderKind.Particle => unlit,
            ShaderKind.Water => water,
            _ => lit,
        };
        var m = program.Material;
        var c = material.tintColor * tint;
        m.Maps[0].Texture = kind == ShaderKind.UnlitColor ? textures.White : textures.Get(material.mainTexture);
        m.Maps[0].Color = ToRl(c);
        if (program == water)
        {
            var waves = material.GetTexture(Material.WaveTexProperty);
            m.Maps[1].Texture = waves != null ? textures.Get(waves) : textures.FlatWaves;
            var strength = material.HasProperty("_WaveStrength") ? material.GetFloat("_WaveStrength") : 4f;
            RL.Raylib.SetShaderValue(program.Shader, program.WaveStrength, strength, RL.ShaderUniformDataType.Float);
        }

        RL.Raylib.DrawMesh(gpu, m, Matrix4x4.Transpose(world));
        DrawCalls++;
        return true;
    }

    public static RL.Color ToRl(Color c) =>
        new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void Set(RL.Shader shader, int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec3);
        }
    }

    private static Program Compile(string vs, string fs)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(vs, fs);
        if (!RL.Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("a built-in shader program failed to compile; see the log above");
        }

        // The model matrix is not located by default; the lit programs need it for world positions.
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(shader, "matNormal");
        var material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new Program
        {
            Shader = shader,
            Material = material,
            LightDir = RL.Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = RL.Raylib.GetShaderLocation(shader, "lightColor"),
            Ambient = RL.Raylib.GetShaderLocation(shader, "ambient"),
            ViewPos = RL.Raylib.GetShaderLocation(shader, "viewPos"),
            Time = RL.Raylib.GetShaderLocation(shader, "time"),
            WaveStrength = RL.Raylib.GetShaderLocation(shader, "waveStrength"),
            ShadowsOn = RL.Raylib.GetShaderLocation(shader, "shadowsOn"),
            LightVP = RL.Raylib.GetShaderLocation(shader, "lightVP"),
            ShadowTexel = RL.Raylib.GetShaderLocation(shader, "shadowTexel"),
            ShadowOffset = RL.Raylib.GetShaderLocation(shader, "shadowOffset"),
        };
    }

    public void Dispose()
    {
        foreach (var p in (ReadOnlySpan<Program>)[lit, unlit, water])
        {
            RL.Raylib.UnloadShader(p.Shader);
            RL.Raylib.MemFree(p.Material.Maps);
        }
    }
}
