using System.Numerics;

namespace Diorama.Engine.Tests.Rendering;

public sealed class DrawAllocationTests
{
    /// <summary>
    /// What the window backend does each frame besides the GPU calls: order the scene for the camera and walk the
    /// laid-out UI. Lit, unlit, transparent meshes and a line are sorted (with more than one item each, so the
    /// sort really runs); the canvas has panels (some outlined, whose frame sprite is fetched from the cache each
    /// frame as the drawer does) and texts under a canvas group.
    /// </summary>
    [Fact]
    public void Ordering_the_scene_and_walking_the_ui_allocate_nothing_in_steady_frames()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 10, -20);
        camera.transform.LookAt(Vector3.Zero);
        string[] shaders = ["Standard", "Unlit/Color", "Transparent"];
        var materials = shaders.Select(s => new Material(Shader.Find(s)!)).ToArray();
        for (var i = 0; i < 300; i++)
        {
            var go = PrimitiveObjects.Create((PrimitiveType)(i % 3), null, materials[i % materials.Length]);
            go.transform.position = new Vector3(i % 20, 0, i / 20);
        }

        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);

        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var group = new GameObject("Group", typeof(RectTransform));
        group.transform.SetParent(canvas.transform, false);
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("E" + i, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(group.transform, false);
            rt.anchoredPosition = new Vector2(i % 5 * 200, i / 5 * 180);
            rt.sizeDelta = new Vector2(180, 120);
            if (i < 40)
            {
                var image = go.AddComponent<Image>();
                image.cornerRadius = i % 2 * 20;
                image.outlineWidth = i % 3 * 4;
            }
            else
            {
                go.AddComponent<Text>().text = "Level 12 第十二关";
            }
        }

        var list = new DrawList();
        var graphics = new List<Graphic>();
        var alphaSum = 0f;
        var frames = 0f;
        void Frame()
        {
            host.Step();
            list.Build(RenderWorld.Of(host.Context), camera);
            list.Clear();
            var roots = UISystem.Of(host.Context).RootCanvases();
            for (var r = 0; r < roots.Count; r++)
            {
                graphics.Clear();
                roots[r].CollectGraphics(graphics);
                foreach (var g in graphics)
                {
                    alphaSum += g.EffectiveAlpha;
                    if (g is Image { outlineWidth: > 0 } outlined)
                    {
                        frames += BuiltinSprites.Frame((int)outlined.cornerRadius, (int)outlined.outlineWidth).border.X;
                    }
                }
            }
        }

        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, graphics.Count);
        Assert.Equal(120 * 50 * 0.5f, alphaSum, 1f);
        Assert.True(frames > 0, "no outlined panel was walked");
    }
}
