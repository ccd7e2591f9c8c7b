/*
 * Times the layout part of a frame on a synthetic interface, first with only the animated elements
 * changing and then with the whole tree marked. Run calls Measure once for each mode, and each
 * call gets its own host and a canvas from Build. Measure brackets the PreRender work with two
 * systems that share a start time and a running total, lets the scene settle, then averages over
 * the requested frames. Element and Label are the building blocks Build uses for the three
 * screens.
 */
using System.Diagnostics;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Benchmarks.Core;

/// <summary>
/// Stopwatch harness: `dotnet run -c Release --project bench/Diorama.Benchmarks -- ui-layout [frames]` builds three
/// screens the size of the game's (panels, a level strip, buttons, labels; about 250 elements) with what a waiting
/// screen animates (a pulsing point, a fading label, a finger moved by a tween) and prints the frame's layout time,
/// then the same with every element flagged each frame (a layout that walks everything), their ratio and the bytes
/// a steady frame allocates (goal 0).
/// </summary>
public static class UiLayoutProbe
{
    public static void Run(string[] args)
    {
        // The first argument is the probe's name, so the frame count is the second; a missing or
        // unparsable one gives 5000.
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 5000;
        var (changed, elements, bytes) = Measure(frames, everything: false);
        // Only the time is kept from this pass, so the printed byte count describes the ordinary
        // case without the forced marking.
        var (all, _, _) = Measure(frames, everything: true);
        Console.WriteLine($"ui-layout: {elements} elements, layout {changed:F2} us/frame; walking every element {all:F2} us/frame ({all / changed:F1}x); {bytes:F1} bytes allocated/frame");
    }

    private static (double Micros, int Elements, double Bytes) Measure(int frames, bool everything)
    {
        using var host = new HeadlessHost();
        var canvas = Build();
        long started = 0, spent = 0;
        // Order -1 puts this ahead of PreRender systems at order 0 and the closing system at order
        // 1 behind them, so the interval covers what runs in between.
        host.Context.AddSystem(FramePhase.PreRender, new FrameSystem(_ =>
        {
            if (everything)
            {
                canvas.transform.MarkLayout(subtree: true);
            }

            // Taken after the marking, so the cost of flagging the tree is not counted as layout
            // time.
            started = Stopwatch.GetTimestamp();
        }), order: -1);
        host.Context.AddSystem(FramePhase.PreRender, new FrameSystem(_ => spent += Stopwatch.GetTimestamp() - started), order: 1);

        host.RunFrames(300);
        // Drops the time gathered during the 300 settling frames; the closing system adds to this
        // same captured variable.
        spent = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ticks to microseconds per frame: at 1,000,000,000 ticks a second, 50,000,000 ticks over
        // 5,000 frames come to 10 us.
        var micros = spent * 1e6 / Stopwatch.Frequency / frames;
        // Elements are counted after the byte reading, so the array made here does not show up as
        // frame allocation.
        return (micros, canvas.GetComponentsInChildren<RectTransform>(true).Length, (double)bytes / frames);
    }

    private static Canvas Build()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        // Each screen has 83 elements: 4 for the screen, top, title and strip, 64 for 16 points of
        // 4, 12 for 3 buttons of 4, and 3 for the hint. Three screens make 249 below the canvas.
        for (var s = 0; s < 3; s++)
        {
            var screen = Element(canvas.transform, "Screen" + s, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var top = Element(screen, "Top", new Vector2(0, 1), Vector2.One, new Vector2(0, -100), new Vector2(0, 200));
            Label(top, "Title", "LEVEL 12");
            var strip = Element(screen, "Strip", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 120));
            for (var p = 0; p < 16; p++)
            {
                // Points are 55 apart and 44 wide, which leaves a gap of 11; their x runs from 40
                // to 865 inside the 900-wide strip.
                var point = Element(strip, "Point" + p, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40 + (p * 55), 0), new Vector2(44, 44));
                point.gameObject.AddComponent<Image>().cornerRadius = 22;
                var state = Element(point, "State", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                state.gameObject.AddComponent<Image>();
                var link = Element(point, "Link", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(6, 0), new Vector2(12, 6));
                link.gameObject.AddComponent<Image>();
                Label(point, "Number", (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Only one point on the first screen pulses, so in the ordinary pass most of the
                // tree stays unchanged.
                if (s == 0 && p == 5)
                {
                    state.TweenScale(1.15f, 0.6f).SetLoops(-1, LoopType.Yoyo);
                }
            }

            for (var b = 0; b < 3; b++)
            {
                var button = Element(screen, "Button" + b, new Vector2(0.25f * (b + 1), 0), new Vector2(0.25f * (b + 1), 0), new Vector2(0, 200), new Vector2(220, 220));
                var face = Element(button, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
                var image = face.gameObject.AddComponent<Image>();
                image.cornerRadius = 30;
                image.outlineWidth = 4;
                var icon = Element(face, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(100, 100));
                icon.gameObject.AddComponent<Image>().preserveAspect = true;
                Label(face, "Text", "Play");
            }

            var hint = Element(screen, "Hint", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 90));
            var text = Label(hint, "Text", "Tap to start");
            var finger = Element(hint, "Finger", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -80), new Vector2(90, 90));
            finger.gameObject.AddComponent<Image>();
            if (s == 0)
            {
                text.TweenFade(0.3f, 0.8f).SetLoops(-1, LoopType.Yoyo);
                // The target is worked out from the position at build time, 30 units along y from
                // where the finger then stands.
                finger.TweenLocalMove(finger.localPosition + new Vector3(0, 30, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        return canvas;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // The cast relies on RectTransform being passed to the constructor, which makes it the
        // object's transform.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        // False keeps the local values instead of preserving the world position; the anchors, size
        // and position set next are relative to this parent.
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Places the text in a child stretched over the whole parent, and returns the component so
    /// that the caller can animate it.
    /// </summary>
    private static Text Label(Transform parent, string name, string content)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        return text;
    }
}
