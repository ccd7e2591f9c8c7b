using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Raylib;
using RL = Raylib_cs;

namespace Diorama.Benchmarks.Rendering;

/// <summary>
/// The comparison program: the probe's 300 shapes and 50 UI elements drawn straight through the window library
/// — its own meshes, one lit shader of the same source, fixed matrices, rectangles and text — into a target of
/// the logical screen's size, shown letterboxed like the engine's. Opens and closes its own window.
/// </summary>
internal static class BareProgram
{
    /// <summary>Wall and CPU milliseconds per frame.</summary>
    public static (double Wall, double Cpu) Run(int frames, int width, int height)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(540, 960, "bare");
        var target = RL.Raylib.LoadRenderTexture(width, height);
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        unsafe
        {
            shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(shader, "matNormal");
        }

        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "ambient"), new Vector3(0.4f), RL.ShaderUniformDataType.Vec3);
        var meshes = new[] { RL.Raylib.GenMeshCube(1, 1, 1), RL.Raylib.GenMeshSphere(0.5f, 16, 24), RL.Raylib.GenMeshCylinder(0.5f, 2, 24) };
        var materials = Enumerable.Range(0, 6).Select(i =>
        {
            var m = RL.Raylib.LoadMaterialDefault();
            m.Shader = shader;
            var c = ShowcaseScene.Palette(i);
            unsafe
            {
                m.Maps[0].Color = new RL.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            }

            return m;
        }).ToArray();
        var placements = RenderProbe.Layout().Select(p => (Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.Position)), (int)p.Kind, p.Index)).ToArray();
        var ui = RenderProbe.UiLayout().ToArray();
        var font = RL.Raylib.GetFontDefault();
        var camera = new RL.Camera3D(new Vector3(0, 14, -26), Vector3.Zero, Vector3.UnitY, 60, RL.CameraProjection.Perspective);

        void Frame()
        {
            RL.Raylib.BeginTextureMode(target);
            RL.Raylib.ClearBackground(new RL.Color(50, 77, 121, 255));
            RL.Raylib.BeginMode3D(camera);
            foreach (var (matrix, kind, index) in placements)
            {
                var mesh = kind switch { (int)PrimitiveType.Cube => meshes[0], (int)PrimitiveType.Sphere => meshes[1], _ => meshes[2] };
                RL.Raylib.DrawMesh(mesh, materials[index % materials.Length], matrix);
            }

            RL.Raylib.EndMode3D();
            foreach (var (rect, i) in ui)
            {
                var r = new RL.Rectangle(rect.X, height - rect.Y - rect.W, rect.Z, rect.W);
                if (i < 40)
                {
                    var c = ShowcaseScene.Palette(i);
                    RL.Raylib.DrawRectangleRec(r, new RL.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255));
                }
                else
                {
                    RL.Raylib.DrawTextEx(font, i % 2 == 0 ? "Level 12" : "Coins 1234", new Vector2(r.X, r.Y + 40), 40, 2, RL.Color.White);
                }
            }

            RL.Raylib.EndTextureMode();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(RL.Color.Black);
            RL.Raylib.DrawTexturePro(target.Texture, new RL.Rectangle(0, 0, width, -height), new RL.Rectangle(0, 0, 540, 960), Vector2.Zero, 0, RL.Color.White);
            RL.Raylib.EndDrawing();
        }

        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var cpu = RenderProbe.CpuTime();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }

        watch.Stop();
        var cpuMs = (RenderProbe.CpuTime() - cpu).TotalMilliseconds / frames;
        foreach (var m in meshes)
        {
            RL.Raylib.UnloadMesh(m);
        }

        RL.Raylib.UnloadShader(shader);
        RL.Raylib.UnloadRenderTexture(target);
        RL.Raylib.CloseWindow();
        return (watch.Elapsed.TotalMilliseconds / frames, cpuMs);
    }
}
