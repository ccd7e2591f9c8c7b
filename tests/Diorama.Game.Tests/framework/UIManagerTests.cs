/*
 * Covers the UI form manager with its layers, modes and mask, and the helper that finds and
 * attaches child nodes. Most tests build a UIWorld, which is disposed at the end, initialise the
 * manager and then show and close probe forms by name. The probes record their life-cycle calls in
 * Calls, so the tests can check the order of events as well as what is visible. Normal forms are
 * held in a list, reverse-change forms on a stack, and pop-ups share one mask panel that also
 * moves the camera depth. Loading failures are checked through the log, since they return null.
 */
using Diorama.Engine;
using Framework;

namespace Diorama.Game.Tests.framework;

public class UIManagerTests
{
    /// <summary>
    /// Shows a form without data and returns it typed; subclasses of T are accepted too, so T may
    /// be a base probe.
    /// </summary>
    private static T Form<T>(UIManager ui, string name)
        where T : BaseUIForm => Assert.IsType<T>(ui.ShowUIForms(name, null), exactMatch: false);

    [Fact]
    public void Init_builds_the_root_and_forms_load_once_under_their_layer()
    {
        using var world = new UIWorld();
        var ui = UIManager.GetInstance();
        // Both queries must work before Init, when nothing has been loaded.
        Assert.Equal(0, ui.ShowALLUIFormCount());
        Assert.Null(ui.GetUITopInfo);
        ui.Init();

        var canvas = GameObject.FindGameObjectWithTag(SysDefine.SYS_TAG_CANVAS)!;
        Assert.Same(canvas.GetComponent<Canvas>(), ui.UICanvas);
        Assert.Equal("_ScriprMgr", ui.transform.parent!.name);
        Assert.Equal("DontDestroyOnLoad", canvas.scene!.name);

        var a = Form<ProbeNormal>(ui, "A");
        var f = Form<ProbeFixed>(ui, "F");
        var p = Form<ProbePopUp>(ui, "P1");
        Assert.Equal(("Normal", "Fixed", "PopUp"), (a.transform.parent!.name, f.transform.parent!.name, p.transform.parent!.name));
        Assert.Equal("A", a.UIName);
        // The second show returns the loaded instance, so the count of loaded forms stays at 3.
        Assert.Same(a, ui.ShowUIForms("A", null));
        Assert.Equal(3, ui.ShowALLUIFormCount());
        // Reading the property does not load the form; only showing it does.
        Assert.Null(ui.GetUITopInfo); // still not loaded
        Assert.NotNull(ui.ShowUIForms("UITopInfo", null));
        Assert.NotNull(ui.GetUITopInfo);
    }

    [Fact]
    public void A_normal_form_shown_twice_is_displayed_once_and_only_its_data_changes()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var a = Assert.IsType<ProbeNormal>(ui.ShowUIForms("A", "first"));
        var b = Assert.IsType<ProbeNormal>(ui.ShowUIForms("B", null));
        // A is already displayed, so this show only replaces ParamData. SetData does not run again
        // and DataSeen keeps just "first".
        Assert.Same(a, ui.ShowUIForms("A", "second"));

        Assert.Equal(["Display", "Binding", "ListenerAdd", "SetData"], a.Calls);
        Assert.Equal(["first"], a.DataSeen);
        Assert.Equal("second", a.ParamData);
        Assert.True(a.transform.GetSiblingIndex() < b.transform.GetSiblingIndex(), "the second show does not bring A to the front");

        // Closing takes A off the shown list, so the next show is a full display again: new data
        // reaches SetData and A moves to the front of its layer.
        ui.CloseUIForms("A");
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal("ListenerRemove", a.Calls[^1]);
        ui.ShowUIForms("A", "third");
        Assert.Equal(["first", "third"], a.DataSeen);
        Assert.True(a.transform.GetSiblingIndex() > b.transform.GetSiblingIndex(), "a fresh display draws on top of its layer");

        // Unknown, empty and already closed names are all ignored; B must have hidden exactly once
        // after two closes.
        ui.CloseUIForms("never-loaded");
        ui.CloseUIForms(string.Empty);
        ui.CloseUIForms("B");
        ui.CloseUIForms("B"); // not shown any more: ignored
        Assert.Equal(1, b.Calls.Count(c => c == "Hiding"));
    }

    [Fact]
    public void Hide_other_hides_everything_but_keeps_it_listed_until_it_closes()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var a = Form<ProbeNormal>(ui, "A");
        var s = Form<ProbeStack>(ui, "S1");
        var h = Form<ProbeHideOther>(ui, "H");

        Assert.False(a.gameObject.activeSelf);
        Assert.False(s.gameObject.activeSelf);
        // S1 is hidden too but is not counted here, because reverse-change forms are kept on the
        // stack.
        Assert.Equal(2, ui.ShowCurrentUIFormCount()); // A and H
        Assert.True(ui.IsInShownForms("A"));

        // A is inactive but still listed, and the list decides, so showing it cannot bring it out
        // from behind H.
        ui.ShowUIForms("A", null); // already listed: nothing happens
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(1, a.Calls.Count(c => c == "Display"));

        // Closing H brings back both the listed forms and the stack, and they get Redisplay, not a
        // second Display.
        ui.CloseUIForms("H");
        Assert.False(h.gameObject.activeSelf);
        Assert.True(a.gameObject.activeSelf);
        Assert.True(s.gameObject.activeSelf);
        Assert.Equal("Redisplay", a.Calls[^1]);
        Assert.Equal("Redisplay", s.Calls[^1]);
    }

    [Fact]
    public void Closing_any_reverse_change_form_pops_the_top_of_the_stack()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var s1 = Form<ProbeStack>(ui, "S1");
        var s2 = Form<ProbeStack>(ui, "S2");
        // Pushing S2 freezes the form below it, and popping S2 redisplays that form.
        Assert.Equal("Freeze", s1.Calls[^1]);
        Assert.Equal(2, ui.ShowCurrentStackUIFormCount());

        ui.CloseUIForms("S1"); // names the bottom form, closes the top one
        Assert.False(s2.gameObject.activeSelf);
        Assert.True(s1.gameObject.activeSelf);
        Assert.Equal("Redisplay", s1.Calls[^1]);
        Assert.Equal(1, ui.ShowCurrentStackUIFormCount());

        // S1 is the only form left on the stack, so closing by the name S2 hides S1.
        ui.CloseUIForms("S2");
        Assert.False(s1.gameObject.activeSelf);
        ui.CloseUIForms("S2"); // empty stack: nothing
        Assert.Equal(0, ui.ShowCurrentStackUIFormCount());

        ui.ShowUIForms("A", null);
        ui.ShowUIForms("S1", null);
        // Has to empty both the list, which holds A, and the stack, which holds S1.
        ui.CloseAllUIForms();
        Assert.Equal((0, 0), (ui.ShowCurrentUIFormCount(), ui.ShowCurrentStackUIFormCount()));
        Assert.False(s1.gameObject.activeSelf);
    }

    [Fact]
    public void Each_pop_up_raises_the_camera_by_100_and_one_cancel_restores_it()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var p1 = Form<ProbePopUp>(ui, "P1");
        var mask = UIMaskMgr.GetInstance().MaskPanel!;
        Assert.Equal(-1f, UIMaskMgr.GetInstance().OriginalUICameraDepth);
        // The camera starts at -1, and each pop-up adds 100 to the current depth: 99 after P1, 199
        // after P2.
        Assert.Equal(99f, world.Camera!.depth);
        Assert.True(mask.activeSelf);
        // White with zero alpha: the mask cannot be seen but still takes the pointer.
        Assert.Equal(new Color(1, 1, 1, 0), mask.GetComponent<Image>()!.color);
        Assert.Equal(mask.transform.parent, p1.transform.parent);
        Assert.True(p1.transform.GetSiblingIndex() > mask.transform.GetSiblingIndex(), "the form is drawn above its mask");
        Assert.Equal("_ScriprMgr", UIMaskMgr.GetInstance().transform.parent!.name);

        // The mask catches the pointer over the whole screen, below the pop-up.
        Assert.Same(mask, EventSystem.current.Raycast(new System.Numerics.Vector2(10, 10))!.gameObject);

        var p2 = Form<ProbePopUp>(ui, "P2");
        Assert.Equal(199f, world.Camera.depth);
        ui.CloseUIForms("P2");
        // Cancelling goes straight back to the stored depth of -1, not one step down to 99,
        // although P1 is still open.
        Assert.Equal(-1f, world.Camera.depth);
        Assert.False(mask.activeSelf, "one cancel hides the mask even with P1 still shown");
        Assert.True(p1.gameObject.activeSelf);
        Assert.False(p2.gameObject.activeSelf);
    }

    [Fact]
    public void Form_loading_failures_log_their_lines_and_show_nothing()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        using var log = Debug.Capture();

        Assert.Null(ui.ShowUIForms("NoBehaviour", null));
        // The prefab loads but carries no form script, so a single line is logged, and the clone
        // is gone after the next step.
        Assert.Equal(["baseUiForm==null,请先确认窗体预设对象上是否加载了baseUIForm的子类脚本！参数 uiFormName=NoBehaviour"], log.Messages(LogLevel.Info));
        world.Host.Step();
        Assert.Null(GameObject.Find("NoBehaviour(Clone)"));

        // "Missing" must come last: the log is cleared at the start of each round, so the error
        // check after the loop sees only the lines of the final name.
        foreach (var name in new[] { "Unknown", "Blank", "Missing" })
        {
            log.Clear();
            Assert.Null(ui.ShowUIForms(name, null));
            Assert.Equal(["_TraCanvasTransform==null or goCloneUIPrefabs==null!!", "出现不可预估的错误，请检查"], log.Messages(LogLevel.Info));
        }

        Assert.Equal(
            ["Framework.ResourcesMgr/GetInstance()/TResource 提取的资源找不到，请检查。 path=Probe/Missing", "Framework.ResourcesMgr/LoadAsset()/克隆资源不成功，请检查。 path=Probe/Missing"],
            log.Messages(LogLevel.Error));

        log.Clear();
        // An empty name is turned away before any loading, so it leaves no log entry.
        Assert.Null(ui.ShowUIForms(string.Empty, null));
        Assert.Empty(log.Entries);
        Assert.Equal(0, ui.ShowCurrentUIFormCount());
    }

    [Fact]
    public void A_form_shown_again_binds_its_button_once_and_clicks_play_the_click_sound()
    {
        using var world = new UIWorld();
        var ui = world.InitUI();
        var sounds = new List<string>();
        // The player is a static hook shared by all forms, so it is reset in the finally block
        // even when a check fails.
        BaseUIForm.UISoundPlayer = sounds.Add;
        try
        {
            var form = Form<ProbeButtonForm>(ui, "Btn");
            // Closing and showing again would bind the button a second time if binding ran on each
            // display; one click would then count twice and play two sounds.
            ui.CloseUIForms("Btn");
            ui.ShowUIForms("Btn", null);
            EventSystem.current.Click(new System.Numerics.Vector2(540, 960));
            Assert.Equal(1, form.Clicks);
            Assert.Equal(["Btn_Click"], sounds);
        }
        finally
        {
            BaseUIForm.UISoundPlayer = null;
        }
    }

    [Fact]
    public void A_missing_form_table_stops_init_with_the_table_named()
    {
        using var world = new UIWorld(table: null);
        // Init reads the form table, so a missing one stops it with the loader's exception, path
        // included.
        var ex = Assert.Throws<JsonAnlysisException>(() => UIManager.GetInstance().Init());
        Assert.Equal("Framework.ConfigManagerByJson/InitAndAnalysisJson()/jsonPath=ConfigInfos\\UIFormConfigInfo", ex.Message);
    }

    [Fact]
    public void Without_a_camera_the_mask_manager_logs_and_pop_ups_still_work()
    {
        using var world = new UIWorld(withCamera: false);
        var ui = world.InitUI();
        // The capture starts after InitUI and still catches the Awake error, so the mask manager
        // is first created when a pop-up is shown.
        using var log = Debug.Capture();
        var p = Form<ProbePopUp>(ui, "P1");
        Assert.Contains("Framework.UIMaskMgr/Awake()/_UICamera is Null!,Please Check", log.Messages(LogLevel.Error));
        ui.CloseUIForms("P1");
        Assert.False(p.gameObject.activeSelf);
    }
}

public class VessaHelpTests
{
    [Fact]
    public void A_direct_child_wins_then_the_first_in_depth_first_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        var a = Child(root, "A");
        // Builds A/A1/X, which lies deeper than B/X but in an earlier branch.
        var deepX = Child(Child(a, "A1"), "X");
        var b = Child(root, "B");
        var bx = Child(b, "X");
        var directX = Child(root, "X");
        // The direct child is made inactive to show that the search finds inactive nodes too.
        directX.SetActive(false);

        Assert.Same(directX.transform, VessaHelp.FindTheChildNode(root, "X"));
        Assert.Same(deepX.transform, VessaHelp.FindTheChildNode(a, "X"));
        // A name with a slash is followed as a path, so it reaches B's X even though the root has
        // an X of its own.
        Assert.Same(bx.transform, VessaHelp.FindTheChildNode(root, "B/X"));
        // Removed at once, without waiting for a frame, so the next lookup has to search the
        // branches. Depth-first order reaches A's X before B's, although B's is nearer the root.
        Diorama.Engine.Object.DestroyImmediate(directX);
        Assert.Same(deepX.transform, VessaHelp.FindTheChildNode(root, "X"));
        Assert.Null(VessaHelp.FindTheChildNode(root, "Nope"));

        var moved = new GameObject("Moved");
        moved.transform.localPosition = new System.Numerics.Vector3(5, 5, 5);
        moved.transform.localScale = new System.Numerics.Vector3(3, 3, 3);
        // Attaching also resets the local position and scale, so the 5s and 3s set above must be
        // gone.
        VessaHelp.AddChildNodeToParentNode(b.transform, moved.transform);
        Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.One), (moved.transform.localPosition, moved.transform.localScale));
        Assert.Same(b.transform, moved.transform.parent);
    }
}
