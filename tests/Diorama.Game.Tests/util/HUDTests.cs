/*
 * Tests the on-screen elements that follow scene objects: how a HUDComponent groups, shows, hides
 * and pools them, and how a health bar animates. HudWorld builds a camera, a canvas, a configured
 * HUD and inactive templates; a test then asks the HUD for elements and steps the host to let them
 * refresh. An ended element is hidden by the next refresh but stays in its list until it is taken
 * back, as HideHUD and DespawnAll do. Problems joins the captured warnings and errors, and must be
 * empty where no failure is expected.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Util;

/// <summary>A second kind of element for the sorting and pooling cases.</summary>
public sealed class NamePlate : HUDBase
{
}

public class HUDTests
{
    /// <summary>A headless scene with a camera, a HUD canvas and a HUD configured with health bars (depth 1) and name plates (depth 2).</summary>
    private sealed class HudWorld : IDisposable
    {
        public readonly HeadlessHost Host = new(0.02f);
        /// <summary>
        /// Opened by a field initialiser, so messages logged while the constructor sets up the HUD
        /// are captured too; the missing root case depends on that.
        /// </summary>
        public readonly CaptureSink Log = Debug.Capture();
        public readonly Camera Camera;
        public readonly HUDComponent Hud;
        public readonly Canvas Canvas;

        /// <summary>
        /// With withRoot false the HUD starts without its instance root, which it must report
        /// instead of becoming ready.
        /// </summary>
        public HudWorld(bool withRoot = true)
        {
            var cam = new GameObject("Main Camera");
            cam.transform.position = new Vector3(0, 2, -10);
            Camera = cam.AddComponent<Camera>();

            var canvasObject = new GameObject("HUD Canvas");
            canvasObject.AddComponent<RectTransform>();
            Canvas = canvasObject.AddComponent<Canvas>();
            Canvas.sortingOrder = 5;
            var root = new GameObject("Root").AddComponent<RectTransform>();
            root.SetParent(canvasObject.transform, false);
            root.Stretch();

            var hudObject = new GameObject("HUD");
            // Kept inactive until the root, configurations and camera are set, because activation
            // is what starts the component and it needs them then.
            hudObject.SetActive(false);
            Hud = hudObject.AddComponent<HUDComponent>();
            new GameObject("Pools").transform.SetParent(hudObject.transform, false);
            hudObject.transform.Find("Pools")!.gameObject.AddComponent<ObjectPool>();
            Hud.mHUDInstanceRoot = withRoot ? root : null;
            // Elements are looked up by type name, so HUDName must equal the name of the type
            // passed to ShowHUD.
            Hud.mConfigs.Add(new HUDlConfig { HUDName = nameof(HpStateBar), HUDPrefab = BarTemplate(), HUDDepth = 1, PoolCapacity = 4 });
            Hud.mConfigs.Add(new HUDlConfig { HUDName = nameof(NamePlate), HUDPrefab = PlateTemplate(), HUDDepth = 2, PoolCapacity = 2 });
            Hud.UsedCamera = Camera;
            hudObject.SetActive(true);
            Host.Step();
        }

        public IEnumerable<string> Problems => Log.Messages(LogLevel.Warning).Concat(Log.Messages(LogLevel.Error));

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
        }

        public static GameObject Target(Vector3 at)
        {
            var go = new GameObject("Target");
            go.transform.position = at;
            return go;
        }

        /// <summary>
        /// An inactive template stays out of the scene's drawing and updates; its parts are wired
        /// by hand, as a prefab would have them.
        /// </summary>
        private static GameObject BarTemplate()
        {
            var bar = new GameObject("HpBar");
            bar.SetActive(false);
            // 120 by 15 is the base size that the double-size test expects to become 240 by 30.
            bar.AddComponent<RectTransform>().sizeDelta = new Vector2(120, 15);
            // The bar fades through this group, and HpStateBar logs an error when it is attached
            // without one, so the group is added first.
            bar.AddComponent<CanvasGroup>();
            var rect = new GameObject("Bar").AddComponent<RectTransform>();
            rect.SetParent(bar.transform, false);
            Image Fill(string name)
            {
                var fill = new GameObject(name);
                var fillRect = fill.AddComponent<RectTransform>();
                fillRect.SetParent(rect, false);
                fillRect.Stretch();
                var img = fill.AddComponent<Image>();
                // Only a filled image draws according to fillAmount, which the bar animates.
                img.type = Image.Type.Filled;
                return img;
            }

            var stay = Fill("Stay");
            var current = Fill("Current");
            var hp = bar.AddComponent<HpStateBar>();
            hp.mRectBar = rect;
            hp.mImgStay = stay;
            hp.mImgCurrent = current;
            return bar;
        }

        private static GameObject PlateTemplate()
        {
            var plate = new GameObject("Plate");
            plate.SetActive(false);
            plate.AddComponent<RectTransform>();
            plate.AddComponent<NamePlate>();
            return plate;
        }
    }

    [Fact]
    public void Each_kind_gets_a_stretched_group_canvas_sorting_at_its_depth_times_ten()
    {
        using var w = new HudWorld();
        var bars = w.Hud.GroupOf(nameof(HpStateBar))!;
        var plates = w.Hud.GroupOf(nameof(NamePlate))!;
        Assert.Equal(("HpStateBarGroup", "NamePlateGroup"), (bars.name, plates.name));
        Assert.Equal((10, 20), (bars.GetComponent<Canvas>()!.sortingOrder, plates.GetComponent<Canvas>()!.sortingOrder));
        // Without overrideSorting a nested canvas takes its parent's order, and its own 10 or 20
        // would have no effect.
        Assert.True(bars.GetComponent<Canvas>()!.overrideSorting && bars.GetComponent<GraphicRaycaster>() != null);
        // Anchors at opposite corners with zero offset and size make the group fill the root
        // exactly.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (bars.anchorMin, bars.anchorMax, bars.anchoredPosition, bars.sizeDelta));
        Assert.Same(w.Hud.mHUDInstanceRoot, bars.parent);

        // The groups draw in their own turns, above the HUD's canvas (order 5), bars under plates.
        var order = UISystem.Of(w.Host.Context).DrawOrder();
        Assert.Equal([w.Canvas, bars.GetComponent<Canvas>()!, plates.GetComponent<Canvas>()!], order);
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void A_shown_element_follows_its_target_and_an_ended_one_hides_but_stays_listed()
    {
        using var w = new HudWorld();
        var target = HudWorld.Target(new Vector3(1, 0, 0));
        var bar = w.Hud.ShowHUD<HpStateBar>(target.transform, 1.5f)!;
        Assert.NotNull(bar);
        Assert.True(bar.gameObject.activeSelf && bar.HasTarget && bar.IsActive);
        Assert.Equal([bar], w.Hud.ListOf(nameof(HpStateBar)));

        // Works out the expected place separately: target plus 1.5 up, through the camera to a
        // screen point, then into the canvas's local space. The bar must match to two decimals
        // before and after the target moves.
        void AssertOverTarget()
        {
            var screen = w.Camera.WorldToScreenPoint(target.transform.position + new Vector3(0, 1.5f, 0));
            RectTransformUtility.ScreenPointToLocalPointInRectangle(w.Canvas.rectTransform, new Vector2(screen.X, screen.Y), null, out var local);
            Assert.Equal(local.X, bar.transform.localPosition.X, 2);
            Assert.Equal(local.Y, bar.transform.localPosition.Y, 2);
        }

        AssertOverTarget();
        target.transform.position = new Vector3(-2, 1, 3);
        w.Host.Step();
        AssertOverTarget();

        Engine.Object.Destroy(target);
        w.Host.Step(); // the target goes at the end of this frame
        w.Host.Step(); // and this frame's refresh hides the element
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal([bar], w.Hud.ListOf(nameof(HpStateBar)));

        // Ending and hiding differ: the ended bar was still listed, and HideHUD is what removes it
        // and frees it for reuse.
        w.Hud.HideHUD(bar);
        Assert.Empty(w.Hud.ListOf(nameof(HpStateBar)));
        Assert.False(bar.gameObject.activeSelf);

        // Hidden elements are handed out again; DespawnAll takes back every live one.
        var again = w.Hud.ShowHUD<HpStateBar>(HudWorld.Target(Vector3.Zero).transform, 0f)!;
        var plate = w.Hud.ShowHUD<NamePlate>(HudWorld.Target(Vector3.One).transform, 0f)!;
        // The same instance proves that the bar was reused and not built anew.
        Assert.Same(bar, again);
        w.Hud.DespawnAll();
        Assert.Empty(w.Hud.ListOf(nameof(HpStateBar)));
        Assert.Empty(w.Hud.ListOf(nameof(NamePlate)));
        Assert.False(again.gameObject.activeSelf || plate.gameObject.activeSelf);
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void A_bar_set_up_hidden_at_double_size_is_invisible_full_and_240_by_30()
    {
        using var w = new HudWorld();
        var bar = w.Hud.ShowHUD<HpStateBar>(HudWorld.Target(Vector3.Zero).transform, 0f)!;
        var colour = new Color(0.2f, 0.9f, 0.3f);
        // The arguments are hidden at start, fill, colour and scale: alpha becomes 0, the fill is
        // 1 and 120 by 15 doubles.
        bar.InitStateBar(true, 1f, colour, 2f);
        Assert.Equal(0f, bar.Alpha);
        Assert.Equal(new Vector2(240, 30), bar.mRectBar!.sizeDelta);
        Assert.Equal((1f, 1f), (bar.mImgCurrent!.fillAmount, bar.mImgStay!.fillAmount));
        Assert.Equal((colour, colour with { a = 0.5f }), (bar.mImgCurrent.color, bar.mImgStay.color));
    }

    [Fact]
    public void An_emptied_bar_trails_then_fades_and_ends_and_a_hidden_bar_comes_back_on_a_hit()
    {
        using var w = new HudWorld();
        var bar = w.Hud.ShowHUD<HpStateBar>(HudWorld.Target(Vector3.Zero).transform, 0f)!;
        bar.InitStateBar(false, 1f, Color.red, 1f);

        // The front fill drops at once while the trailing one follows over the next frames;
        // reaching 0 then leads to the fade-out.
        bar.RefreshHP(0f);
        Assert.Equal(0f, bar.mImgCurrent!.fillAmount);
        // About 0.14 s, 0.34 s and 0.64 s have passed at the three checks: trailing, fading,
        // ended.
        w.Host.RunSeconds(0.14f);
        Assert.InRange(bar.mImgStay!.fillAmount, 0.05f, 0.95f); // the trail is on its way down
        Assert.Equal(1f, bar.Alpha);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(0f, bar.mImgStay.fillAmount);
        Assert.InRange(bar.Alpha, 0.01f, 0.99f); // fading
        Assert.True(bar.IsActive);
        w.Host.RunSeconds(0.3f);
        Assert.False(bar.IsActive || bar.HasTarget);
        Assert.Equal(1f, bar.Alpha); // the end hook resets the group for the next showing
        // IsActive is already false, but it takes the HUD's next refresh to hide the object.
        w.Host.Step();
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal([bar], w.Hud.ListOf(nameof(HpStateBar)));

        var hidden = w.Hud.ShowHUD<HpStateBar>(HudWorld.Target(Vector3.One).transform, 0f)!;
        hidden.InitStateBar(true, 1f, Color.red, 1f);
        // A hit that leaves health above 0 must fade a hidden bar in: alpha is partway after 0.14
        // s and full by 0.34 s, with both fills settled at 0.5.
        hidden.RefreshHP(0.5f);
        w.Host.RunSeconds(0.14f);
        Assert.InRange(hidden.Alpha, 0.05f, 0.95f);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(1f, hidden.Alpha);
        Assert.Equal((0.5f, 0.5f), (hidden.mImgCurrent!.fillAmount, hidden.mImgStay!.fillAmount));
        Assert.Empty(w.Problems);
    }

    [Fact]
    public void Failures_are_the_logged_lines_and_the_rest_goes_on()
    {
        using (var noRoot = new HudWorld(withRoot: false))
        {
            Assert.Contains("You must set HUD instance root first.", noRoot.Log.Messages(LogLevel.Error));
            Assert.False(noRoot.Hud.IsReady);
        }

        using var w = new HudWorld();
        Assert.Null(w.Hud.ShowHUD<HpStateBar>(null, 1f));
        Assert.Contains("Target is invalid.", w.Log.Messages(LogLevel.Warning));

        var bar = w.Hud.ShowHUD<HpStateBar>(HudWorld.Target(Vector3.Zero).transform, 0f)!;
        // ShowHUD reports a missing target as a warning and returns null, while Init on an
        // existing bar reports it as an error.
        bar.Init(null, w.Canvas, w.Camera, 0f);
        Assert.Contains("Target is invalid.", w.Log.Messages(LogLevel.Error));
        Assert.True(bar.HasTarget, "a refused Init keeps the element as it was");

        Assert.Null(w.Hud.CreateHUDItem("Unknown"));
        Assert.Contains(w.Log.Messages(LogLevel.Warning), m => m.Contains("'Unknown' is not configured", StringComparison.Ordinal));

        // On an object without a RectTransform the element logs its error as soon as it is
        // attached, with no frame needed.
        new GameObject("No rect").AddComponent<HUDBase>();
        Assert.Contains(w.Log.Messages(LogLevel.Error), m => m.Contains("invalid layout rectangle", StringComparison.Ordinal));
        var noGroup = new GameObject("No group");
        noGroup.AddComponent<RectTransform>();
        noGroup.AddComponent<HpStateBar>();
        Assert.Contains(w.Log.Messages(LogLevel.Error), m => m.Contains("invalid canvas group", StringComparison.Ordinal));
    }
}
