/*
 * Measures what a frame of the showcase costs when drawn with plain raylib calls, as a yardstick
 * for the engine. Run opens the window, loads shader, meshes, materials and font, draws warm-up
 * frames, then times the requested number and returns averages. With shadows on, each frame first
 * has DepthPass fill its depth texture, which the lit materials then sample. DepthPass borrows
 * Run's meshes and writes its light matrix into Run's shader, so it is created after both and
 * disposed before the window closes, since GPU objects need a live context.
 */
using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Raylib;
using RL = Raylib_cs;

namespace Diorama.Benchmarks.Rendering;

/// <summary>
/// The comparison program: the probe's 300 shapes and 50 UI elements drawn straight through the window library at
/// its best plain use — its own meshes grouped by material under one lit shader of the same source, fixed
/// matrices, rectangles, and the same texts in the same font at the size they are shown at — straight into the
/// 540 x 960 window, as the engine draws. With shadows, a depth pass of every mesh into a 1024² map along the light
/// first, sampled by the same shader. Opens and closes its own window.
/// </summary>
internal static unsafe class BareProgram
{
    private const int Width = 540;
    private const int Height = 960;
    private const int LogicalHeight = 1920;
    /// <summary>
    /// The UI layout is in units of a 1920-high screen, so this is 0.5: a 40-unit text is drawn 20
    /// pixels high.
    /// </summary>
    private const float Scale = (float)Height / LogicalHeight;

    /// <summary>Main-thread CPU and wall milliseconds per frame, draw calls (meshes and UI batches), bytes (not measured: 0).</summary>
    public static (double Main, double Wall, int Draws, double Bytes) Run(int frames, bool shadows)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(Width, Height, "bare");
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // DrawMesh looks up uniform locations in this table, so a uniform missing from it would
        // not receive its matrix.
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(shader, "matNormal");
        // The normal-map slot is material map 2. Tying texture2 to it lets Frame hand over the
        // shadow map through Maps[2].
        shader.Locs[(int)RL.ShaderLocationIndex.MapNormal] = RL.Raylib.GetShaderLocation(shader, "texture2");
        // DepthPass builds its view from the same direction; change both together or the shadows
        // will not match the shading.
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "lightDir"), Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "ambient"), new Vector3(0.4f), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, "shadowsOn"), shadows ? 1 : 0, RL.ShaderUniformDataType.Int);
        // The order matters: placements refer to these by index, 0 cube, 1 sphere, 2 cylinder.
        var meshes = new[] { RL.Raylib.GenMeshCube(1, 1, 1), RL.Raylib.GenMeshSphere(0.5f, 16, 24), RL.Raylib.GenMeshCylinder(0.5f, 2, 24) };
        var materials = Enumerable.Range(0, 6).Select(i =>
        {
            // Each call allocates its own map array, so setting one material's colour leaves the
            // others alone.
            var m = RL.Raylib.LoadMaterialDefault();
            m.Shader = shader;
            var c = ShowcaseScene.Palette(i);
            m.Maps[0].Color = new RL.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            return m;
        }).ToArray();

        // Grouped by material, so consecutive draws share their material's set-up.
        var placements = RenderProbe.Layout()
            .Select(p => (Matrix: Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.Position)), Mesh: p.Kind switch { PrimitiveType.Cube => 0, PrimitiveType.Sphere => 1, _ => 2 }, Material: p.Index % materials.Length))
            .OrderBy(p => p.Material).ThenBy(p => p.Mesh)
            .ToArray();
        var ui = RenderProbe.UiLayout().ToArray();
        string[] texts = ["Level 12 第十二关", "Coins 1234 金币"];
        // LoadFontEx bakes only the code points it is given, so a character missing from texts
        // would have no glyph. Runes keep a surrogate pair as one code point, and Distinct bakes
        // repeated characters once.
        var codepoints = texts.SelectMany(t => t.EnumerateRunes().Select(r => r.Value)).Distinct().ToArray();
        var fontPath = Path.Combine(AssetsRoot.FindDefault(), "Resources", "Fonts", "GameSans.otf");
        var fontSize = (int)MathF.Round(40 * Scale);
        var font = RL.Raylib.LoadFontEx(fontPath, fontSize, codepoints, codepoints.Length);
        var camera = new RL.Camera3D(new Vector3(0, 14, -26), Vector3.Zero, Vector3.UnitY, 60, RL.CameraProjection.Perspective);
        // The constructor also sets the shadow uniforms on the lit shader, so it must follow the
        // shader's loading.
        var depth = shadows ? new DepthPass(meshes, placements.Select(p => (p.Matrix, p.Mesh)).ToArray(), shader) : null;
        var draws = 0;

        void Frame()
        {
            // Starts again each frame, so Run returns the last frame's count: 300 shapes give 301,
            // or 601 with shadows.
            draws = 0;
            if (depth != null)
            {
                // Runs before BeginDrawing because it switches to its own framebuffer and
                // matrices, and the main pass needs the finished map.
                draws += depth.Render();
                foreach (ref var m in materials.AsSpan())
                {
                    m.Maps[2].Texture = depth.Texture;
                }
            }

            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(50, 77, 121, 255));
            RL.Raylib.BeginMode3D(camera);
            foreach (var (matrix, mesh, material) in placements)
            {
                // The matrices were transposed when placements was built: System.Numerics keeps
                // translation in the last row, raylib in the last column.
                RL.Raylib.DrawMesh(meshes[mesh], materials[material], matrix);
                draws++;
            }

            RL.Raylib.EndMode3D();
            foreach (var (rect, i) in ui)
            {
                // Layout rectangles are X, Y, width, height with Y measured up from the bottom,
                // while raylib measures down from the top. Y 100 and height 80 give a top of 960 -
                // 180 * 0.5 = 870 and a height of 40 pixels.
                var r = new RL.Rectangle(rect.X * Scale, Height - ((rect.Y + rect.W) * Scale), rect.Z * Scale, rect.W * Scale);
                if (i < 40)
                {
                    var c = ShowcaseScene.Palette(i);
                    RL.Raylib.DrawRectangleRec(r, new RL.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255));
                }
                else
                {
                    // Centres the line vertically: in a 40-pixel box a 20-pixel font starts 10
                    // pixels down. Even indices show the level text, odd ones the coins.
                    RL.Raylib.DrawTextEx(font, texts[i % 2], new Vector2(r.X, r.Y + (r.Height - fontSize) / 2), fontSize, 0, RL.Color.White);
                }
            }

            // Rectangles and texts together count as one batch, however many elements there are.
            draws++;
            RL.Raylib.EndDrawing();
        }

        // Untimed frames, so that JIT compilation and first-use work in the driver stay out of the
        // averages.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var cpu = ThreadClock.Milliseconds();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }

        watch.Stop();
        // Thread CPU time leaves out time spent blocked, which the wall time includes. Both are
        // divided by frames, so it must be positive.
        var main = (ThreadClock.Milliseconds() - cpu) / frames;
        depth?.Dispose();
        foreach (var m in meshes)
        {
            RL.Raylib.UnloadMesh(m);
        }

        RL.Raylib.UnloadFont(font);
        RL.Raylib.UnloadShader(shader);
        RL.Raylib.CloseWindow();
        return (main, watch.Elapsed.TotalMilliseconds / frames, draws, 0);
    }

    /// <summary>The light's depth map: every mesh drawn depth-only into a 1024² texture, as the engine's shadow pass does.</summary>
    private sealed class DepthPass : IDisposable
    {
        private const int Size = 1024;
        private readonly RL.Mesh[] meshes;
        private readonly (Matrix4x4 Matrix, int Mesh)[] placements;
        private readonly RL.Shader depthShader;
        private readonly RL.Material material;
        private readonly RL.RenderTexture2D target;
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 projection;

        public DepthPass(RL.Mesh[] meshes, (Matrix4x4, int)[] placements, RL.Shader lit)
        {
            this.meshes = meshes;
            this.placements = placements;
            depthShader = RL.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
            material = RL.Raylib.LoadMaterialDefault();
            material.Shader = depthShader;
            var fbo = RL.Rlgl.LoadFramebuffer();
            // The false asks for a texture instead of a renderbuffer, since the lit shader has to
            // sample the result.
            var tex = RL.Rlgl.LoadTextureDepth(Size, Size, false);
            RL.Rlgl.FramebufferAttach(fbo, tex, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
            // There is no colour attachment, hence texture id 0, but its width and height still
            // matter: BeginTextureMode sets the viewport from them.
            target = new RL.RenderTexture2D
            {
                Id = fbo,
                Texture = new RL.Texture2D { Id = 0, Width = Size, Height = Size },
                Depth = new RL.Texture2D { Id = tex, Width = Size, Height = Size, Mipmaps = 1, Format = (RL.PixelFormat)19 },
            };

            // Fitted around the grid of shapes, seen along the light.
            var dir = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
            // The eye stands 40 units back from the origin against the light, which puts the
            // origin near the middle of the 1 to 80 depth range below.
            view = Matrix4x4.CreateLookAt(-dir * 40, Vector3.Zero, Vector3.UnitY);
            projection = Matrix4x4.CreateOrthographicOffCenter(-20, 20, -20, 20, 1, 80);
            // System.Numerics projects depth to 0..1 but OpenGL clips to -1..1, so this maps z to
            // 2z - 1: 0 becomes -1, 0.5 becomes 0, 1 stays 1.
            var d = Matrix4x4.Identity;
            d.M33 = 2f;
            d.M43 = -1f;
            var glProjection = projection * d;
            // Must be the same view and projection that Render draws with, or lookups would land
            // on the wrong texels.
            RL.Raylib.SetShaderValueMatrix(lit, RL.Raylib.GetShaderLocation(lit, "lightVP"), Matrix4x4.Transpose(view * glProjection));
            RL.Raylib.SetShaderValue(lit, RL.Raylib.GetShaderLocation(lit, "shadowTexel"), 1f / Size, RL.ShaderUniformDataType.Float);
            // The box is 40 units wide over 1024 texels, so this is two texels' width, about 0.078
            // units.
            RL.Raylib.SetShaderValue(lit, RL.Raylib.GetShaderLocation(lit, "shadowOffset"), 40f / Size * 2, RL.ShaderUniformDataType.Float);
            projection = glProjection;
        }

        public RL.Texture2D Texture => target.Depth;

        public int Render()
        {
            RL.Raylib.BeginTextureMode(target);
            RL.Rlgl.ClearScreenBuffers();
            // Flushes anything still queued, so it is drawn with the old matrices before they are
            // replaced.
            RL.Rlgl.DrawRenderBatchActive();
            // Replaces the 2D projection that BeginTextureMode has just set, so it has to come
            // after that call.
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            // Without the depth test OpenGL writes no depth either, and the map would stay at its
            // cleared value.
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.DisableBackfaceCulling();
            foreach (var (matrix, mesh) in placements)
            {
                RL.Raylib.DrawMesh(meshes[mesh], material, matrix);
            }

            // Culling is global state; left off, it would carry over into the main pass.
            RL.Rlgl.EnableBackfaceCulling();
            RL.Raylib.EndTextureMode();
            return placements.Length;
        }

        public void Dispose()
        {
            RL.Rlgl.UnloadFramebuffer(target.Id);
            RL.Rlgl.UnloadTexture(target.Depth.Id);
            // Only the pass's own shader goes here; the meshes and the lit shader belong to Run,
            // which unloads them afterwards.
            RL.Raylib.UnloadShader(depthShader);
        }
    }
}
