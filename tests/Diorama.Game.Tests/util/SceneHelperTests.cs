/*
 * Checks the scene helpers: path, bearing, rotation and offline-time arithmetic, the notch rule,
 * counting labels, skin loading, mapping between screen, world and canvas, particle start and the
 * top edge set by XAdaptor. Pure functions are called directly with worked values. The rest need
 * an engine, so those tests open a UIWorld or HeadlessHost first and advance frames by hand
 * through Step and RunFrames. Where a helper reports bad input by logging, a capture opened before
 * the call collects the messages.
 */
using System.Numerics;
using Diorama.Game.Util;

namespace Diorama.Game.Tests.Util;

public class SceneHelperTests
{
    [Fact]
    public void Path_points_run_from_start_through_the_bezier_midpoint_to_end()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(4, 0, 0);
        var c = new Vector3(2, 4, 0);
        var points = Utilities.GetPathPoints(a, b, c, 2);
        // Two segments give three points, at t = 0, 0.5 and 1. Halfway the weights are 0.25, 0.5
        // and 0.25, which here makes (2, 2, 0).
        Assert.Equal([a, (0.25f * a) + (0.5f * c) + (0.25f * b), b], points);
        // The count is of segments, so the array has one point more.
        Assert.Equal(11, Utilities.GetPathPoints(a, b, c, 10).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => Utilities.GetPathPoints(a, b, c, 0));
    }

    /// <summary>
    /// Bearings run from forward (+z) towards right (+x). The change from Forward to Right lies
    /// between 30 and 60 degrees, and from Right to Back between 120 and 150. A target at no
    /// distance has no bearing and must still give a fixed answer.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, DirectionType.Forward)]
    [InlineData(180f, 5f, DirectionType.Back)]
    [InlineData(30f, 5f, DirectionType.Forward)]
    [InlineData(60f, 5f, DirectionType.Right)]
    [InlineData(-60f, 5f, DirectionType.Left)]
    [InlineData(120f, 5f, DirectionType.Right)]
    [InlineData(150f, 5f, DirectionType.Back)]
    [InlineData(0f, 0f, DirectionType.Left)] // same position
    public void Direction_of_a_target_by_its_bearing(float bearingDegrees, float distance, DirectionType expected)
    {
        // Standing away from the origin makes the test fail if the target's position is used in
        // place of its offset from self.
        var self = new Vector3(1, 2, 3);
        var rad = bearingDegrees * MathF.PI / 180f;
        var target = self + (new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * distance);
        Assert.Equal(expected, Utilities.CheckTargetDir(self, Vector3.UnitZ, Vector3.UnitX, target));
    }

    /// <summary>
    /// A model the rule knows settles the answer whatever the size: iPhone12,1 is notched even at
    /// 750 x 1334. Otherwise the aspect decides, where 2436 / 1125 is about 2.17 and counts as
    /// notched, while 1920 / 1080 is about 1.78 and does not. Names without usable numbers fall
    /// through to the aspect, and a null model with a zero size must give false without throwing.
    /// </summary>
    [Theory]
    [InlineData("iPhone12,8", 1080, 2340, false)] // excluded model wins over a notched aspect
    [InlineData("iPhone12,1", 750, 1334, true)]
    [InlineData("iPhone10,3", 750, 1334, true)]
    [InlineData("iPhone10,4", 750, 1334, false)]
    [InlineData("iPhone13,2", 750, 1334, true)]
    [InlineData("iPhone9,1", 750, 1334, false)]
    [InlineData("iPhone9,1", 1125, 2436, true)] // old model: the aspect decides
    [InlineData("Desktop (Linux x64)", 1125, 2436, true)]
    [InlineData("Desktop (Linux x64)", 1080, 1920, false)]
    [InlineData("iPhone", 1080, 1920, false)]
    [InlineData("iPhoneX,Y", 1125, 2436, true)]
    [InlineData(null, 0, 0, false)]
    public void Notch_rule_by_model_then_aspect(string? model, int width, int height, bool notched) =>
        Assert.Equal(notched, NotchRule.IsNotched(model, width, height));

    [Fact]
    public void Rotate_round_turns_about_a_line_and_angles_are_unsigned()
    {
        // The point lies one unit along +x from the axis, and 90 degrees about +y turns that
        // offset to -z, giving (1, 0, -1). The comparison has a tolerance because the cosine of 90
        // degrees is not exactly zero in floats.
        var turned = Utilities.RotateRound(new Vector3(2, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 90f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, -1), turned) < 1e-5f, turned.ToString());
        // A zero axis defines no rotation, so the point must come back unchanged, not as NaN.
        Assert.Equal(new Vector3(5, 5, 5), Utilities.RotateRound(new Vector3(5, 5, 5), Vector3.Zero, Vector3.Zero, 30f));
        Assert.Equal(180f, Utilities.GetAngle(Vector3.UnitX, -Vector3.UnitX), 3);
        // A zero vector has no direction; the angle is 0 and not NaN.
        Assert.Equal(0f, Utilities.GetAngle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Offline_time_counts_from_the_stored_binary_date()
    {
        // ToBinary stores the UTC kind along with the ticks, so the time zone of the machine does
        // not shift the result.
        var twoHoursAgo = DateTime.UtcNow.AddHours(-2).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var span = Utilities.GetOfflineTime(twoHoursAgo);
        Assert.InRange(span.TotalMinutes, 119, 121);

        using var log = Diorama.Engine.Debug.Capture();
        // Text that is not a stored date gives a zero span and a single logged error, not an
        // exception.
        Assert.Equal(TimeSpan.Zero, Utilities.GetOfflineTime("yesterday"));
        Assert.Single(log.Messages(Diorama.Engine.LogLevel.Error));
    }
}

public class SceneHelperRuntimeTests
{
    [Fact]
    public void The_counting_label_shows_whole_numbers_and_ends_on_the_new_value()
    {
        using var world = new Diorama.Game.Tests.framework.UIWorld();
        var text = new Diorama.Engine.GameObject("Label", typeof(Diorama.Engine.RectTransform)).AddComponent<Diorama.Engine.Text>();
        Utilities.SetTextNumAnim(0, 100, text, 1f);
        var seen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            world.Host.Step();
            seen.Add(text.text);
        }

        Assert.All(seen, s => Assert.Matches("^[0-9]+$", s));
        // At least one value in between must appear; a label that jumps straight to 100 would pass
        // the other checks.
        Assert.Contains(seen, s => s != "0" && s != "100");
        Assert.Equal("100", text.text);

        // The end value is written as given, so 7.5 keeps its fraction, although the frames on the
        // way from 0 to 100 show whole numbers only.
        Utilities.SetTextNumAnim(5, 7.5f, text, 0.2f, "x", " coins");
        world.Host.RunFrames(20);
        Assert.Equal("x7.5 coins", text.text);
    }

    [Fact]
    public void A_missing_skin_model_logs_once_and_gives_no_model()
    {
        using var world = new Diorama.Game.Tests.framework.UIWorld();
        using var log = Diorama.Engine.Debug.Capture();
        Assert.False(LoadAssetTool.LoadModelSkin(4242, out var model));
        Assert.Null(model);
        Assert.Equal(["load model skin error ===> 4242"], log.Messages(Diorama.Engine.LogLevel.Error));
    }

    [Fact]
    public void Screen_and_world_points_map_into_the_root_canvas_and_presses_over_ui_are_seen()
    {
        using var world = new Diorama.Game.Tests.framework.UIWorld();
        var ui = world.InitUI();
        // Canvas coordinates start at the centre of a 1080 x 1920 screen: (600, 1000) becomes (600
        // - 540, 1000 - 960), and z is dropped.
        Assert.Equal(new Vector2(-540, -960), Utilities.Screen2UI(Vector3.Zero));
        Assert.Equal(new Vector2(60, 40), Utilities.Screen2UI(new Vector3(600, 1000, 7)));

        // The camera looks down +z from the origin: a point straight ahead is the screen's centre.
        world.Camera!.transform.position = Vector3.Zero;
        Assert.Equal(Vector2.Zero, Utilities.World2UI(new Vector3(0, 0, 10)));

        var rt = (Diorama.Engine.RectTransform)ui.ShowUIForms("P1", null)!.transform;
        Assert.Equal(new Vector2(540, 960), Utilities.UI2Screen(rt, ui.UICanvas!.rectTransform));

        // A pop-up's mask covers the screen: a press anywhere is over the UI.
        Assert.False(Utilities.IsTouchUI());
        world.Host.Input.Press(new Vector2(10, 10));
        // The press is seen in the frame this step runs; one step later it is merely held.
        world.Host.Step();
        Assert.True(Utilities.IsTouchUI());
        world.Host.Step();
        Assert.False(Utilities.IsTouchUI()); // held, not starting
    }
}

public class PlayParticleTests
{
    [Fact]
    public void Playing_a_particle_rewinds_it_and_activates_its_object()
    {
        using var host = new Diorama.Engine.HeadlessHost();
        var go = new Diorama.Engine.GameObject("Sparks");
        var particles = go.AddComponent<Diorama.Engine.ParticleSystem>();
        // Switched off first, so that activeSelf below can only be true through PlayParticle.
        go.SetActive(false);
        Utilities.PlayParticle(particles);
        Assert.True(go.activeSelf);
        Assert.True(particles.isPlaying);
    }
}

public class XAdaptorTests
{
    [Theory]
    [InlineData(1125, 2436, -65f)] // a notched aspect: the top edge moves down
    [InlineData(1080, 1920, 0f)]
    public void The_top_edge_moves_below_a_notch_on_creation(int width, int height, float top)
    {
        using var host = new Diorama.Engine.HeadlessHost();
        // The size must be set before AddComponent, because the adaptor moves the edge on creation
        // and no frame is stepped here. With stretched anchors and a zero sizeDelta both offsets
        // start at zero, so offsetMax shows the shift itself.
        host.Context.Screen.SetLogicalSize(width, height);
        var go = new Diorama.Engine.GameObject("Safe", typeof(Diorama.Engine.RectTransform));
        var rt = (Diorama.Engine.RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<XAdaptor>();
        Assert.Equal(new Vector2(0, top), rt.offsetMax);
        Assert.Equal(Vector2.Zero, rt.offsetMin);
    }
}
