/*
 * Checks how rescued characters, the guard and the target player react to game events, using the
 * shipped models and animators. Rescue, Warder and Box build the actors; a test then sends events
 * through EventUtil or lets physics make a contact, runs frames, and reads the animator state, the
 * facing and the captured log. Frames must run between a cause and its check, because poses and
 * turns take time to play out. The current skin id is shared state that a character reads when it
 * is created, so tests set it before calling Rescue.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.Mechanisms;
using Diorama.Game.Player;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.Player;

namespace Diorama.Game.Tests.Level;

/// <summary>The characters built from the shipped skins and templates in a headless game with its own save.</summary>
public sealed class CharacterTests : PlayerFixture
{
    private readonly CaptureSink log;

    /// <summary>
    /// The capture starts here, before a test builds its characters, so errors logged while they
    /// awake are included.
    /// </summary>
    public CharacterTests()
    {
        Resources.UseAssetsRoot(RepoPaths.Assets);
        log = Debug.Capture();
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Queries the log anew on each use, so an assertion sees the errors logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => log.Messages(LogLevel.Error);

    // A rescued character as a level holds it: "Model" with one authored skin below, fields set before Awake.
    private RescuePlayer Rescue(string winTag = "", string failTag = "", string skinChild = "Skin_1001", Action<Transform>? extraModelChildren = null)
    {
        // AddComponent would otherwise run Awake at once, before the tags and poses below are
        // assigned. The scope closes as the method returns, so the caller receives a character
        // that has already picked its skin.
        using (Host.Context.DeferAwake())
        {
            var root = new GameObject("Rescue");
            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            // An empty skinChild leaves Model without a child, and any other name renames the same
            // 1001 skin. That is how the tests build badly authored characters without extra
            // assets.
            if (skinChild.Length > 0)
            {
                var skin = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("ModelSkin/Skin_1001")!, model.transform);
                skin.name = skinChild;
            }

            extraModelChildren?.Invoke(model.transform);
            var r = root.AddComponent<RescuePlayer>();
            r.startAnimName = AnimationName.Terrified;
            r.WinStringTag = winTag;
            r.WinAnimName = AnimationName.Cheer;
            r.FailStringTag = failTag;
            r.FailAnimName = AnimationName.Lie;
            return r;
        }
    }

    /// <summary>
    /// The two angles lie 90 degrees apart, so the facing alone tells which of the two reactions
    /// ran.
    /// </summary>
    private WarderLogic Warder(string winTag = "", string failTag = "")
    {
        var go = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("Characters/Warder")!);
        var w = go.GetComponent<WarderLogic>()!;
        w.WinStringTag = winTag;
        w.FailStringTag = failTag;
        w.winAngle = new Vector3(0, 45, 0);
        w.failAngle = new Vector3(0, -45, 0);
        return w;
    }

    private void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing Euler values, as one
    /// rotation can have several Euler forms. The half degree leaves room for float error at the
    /// end of a turn.
    /// </summary>
    private static bool Faces(Transform t, Vector3 euler) => Quat.Angle(t.localRotation, Quat.Euler(euler)) < 0.5f;

    [Fact]
    public void Every_pose_has_its_trigger_and_state_on_every_shipped_figure()
    {
        foreach (var path in new[] { "ModelSkin/Skin_1001", "ModelSkin/Skin_1002", "ModelSkin/Skin_1003", "Characters/Warder" })
        {
            var figure = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>(path)!);
            var animator = figure.GetComponentInChildren<Animator>()!;
            animator.Advance(0.05f); // the guard's own start pose
            // None is left out because its trigger does not lead to a state of the same name; it
            // is checked after the loop, where it has to return the figure to Shooting_Idle.
            foreach (var name in Enum.GetValues<AnimationName>().Where(n => n != AnimationName.None))
            {
                animator.SetTrigger("Trigger" + name);
                animator.Advance(0.05f);
                // Compares by hand to put the figure's path and the trigger into the failure
                // message, since one test covers four figures and many poses.
                Assert.True(name.ToString() == animator.currentStateName, $"{path}: Trigger{name} plays {animator.currentStateName}");
            }

            animator.SetTrigger("TriggerNone");
            animator.Advance(0.05f);
            Assert.Equal("Shooting_Idle", animator.currentStateName);
        }

        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("Cage,Rock", "Cage", true)]
    [InlineData("Cage,Rock", "Rock", true)]
    [InlineData("Cage,Rock", "TreasureBox", false)]
    [InlineData("Rock2", "Rock", true)] // containment: a part of the tag text is enough
    [InlineData("Rock", "Rock2", false)]
    [InlineData("Cage", "", true)] // the empty text is in every tag text
    [InlineData("Cage", null, true)] // a contact without text counts as the empty text
    public void A_rescued_character_reacts_to_a_win_contact_whose_text_its_tag_contains(string tag, string? arg, bool reacts)
    {
        var r = Rescue(winTag: tag);
        // Starts turned by 90 degrees, so facing zero afterwards proves that the reaction turned
        // the character. In the rows without a reaction it must still be off zero.
        r.transform.localRotation = Quat.Euler(0, 90, 0);
        Frames(2);
        Assert.Equal("Terrified", r.mAnimator!.currentStateName);

        EventUtil.SendMessage(GameEventID.WinTrigger, arg);
        // Long enough for both the pose change and the turn to finish; checking sooner could catch
        // the character halfway round.
        Host.RunSeconds(0.6f);
        Assert.Equal(reacts ? "Cheer" : "Terrified", r.mAnimator.currentStateName);
        Assert.Equal(reacts, Faces(r.transform, Vector3.Zero));
    }

    [Theory]
    [InlineData("Rock2", "Rock", false)] // equality only, unlike the rescued character
    [InlineData("Rock2", "Rock2", true)]
    [InlineData("Cage,Rock", "Cage", false)]
    [InlineData("", "", true)]
    public void A_guard_reacts_only_to_a_text_equal_to_his_tag_on_either_side(string tag, string arg, bool reacts)
    {
        // The same tag on both sides lets one text test both events. With Rock2 for both,
        // WinTrigger gives Terrified at yaw -45, then FailTrigger gives Cheer at yaw 45. With Rock
        // he stays in Shooting_Idle throughout.
        var w = Warder(winTag: tag, failTag: tag);
        w.WinAnimName = AnimationName.Cheer;
        w.FailAnimName = AnimationName.Terrified;
        Frames(2);
        Assert.Equal("Shooting_Idle", w.mAnimator!.currentStateName);

        EventUtil.SendMessage(GameEventID.WinTrigger, arg); // the player's win is the guard's failure
        Host.RunSeconds(0.6f);
        Assert.Equal(reacts ? "Terrified" : "Shooting_Idle", w.mAnimator.currentStateName);
        Assert.Equal(reacts, Faces(w.transform, w.failAngle));

        EventUtil.SendMessage(GameEventID.FailTrigger, arg); // the player's fail is his success
        Host.RunSeconds(0.6f);
        Assert.Equal(reacts ? "Cheer" : "Shooting_Idle", w.mAnimator.currentStateName);
        Assert.Equal(reacts, Faces(w.transform, w.winAngle));
    }

    [Fact]
    public void The_guards_shot_puts_every_rescued_character_in_its_fail_pose_and_shows_the_gun()
    {
        // The two characters have different fail tags, so both lying down shows that the shot is
        // not tied to one kind of trap.
        var spikes = Rescue(failTag: "SpikeTrap");
        var fire = Rescue(failTag: "Fire,TNT");
        var w = Warder(winTag: "Cage");
        // Puts the guard in a pose in which the gun is hidden, so that seeing it active later is
        // the effect of Shooting.
        w.startAnimName = AnimationName.Vacant;
        w.PlayAnim(AnimationName.Vacant);
        Frames(2);
        Assert.False(w.gunModel!.activeSelf);
        var fails = new List<object?>();
        EventUtil.AddListener(GameEventID.FailTrigger, fails.Add);

        w.Shooting();
        Host.RunSeconds(0.6f);
        // The list comparison also checks the count: one shot sends exactly one FailTrigger.
        Assert.Equal([string.Empty], fails);
        Assert.True(w.gunModel.activeSelf);
        Assert.Equal("Shooting", w.mAnimator!.currentStateName);
        foreach (var r in new[] { spikes, fire })
        {
            Assert.Equal("Lie", r.mAnimator!.currentStateName);
            Assert.True(Faces(r.transform, r.FailAngel));
        }
    }

    [Fact]
    public void After_SetDie_nothing_reaches_the_guard_and_he_cannot_shoot()
    {
        var w = Warder(winTag: "", failTag: "Cage");
        var trigger = new GameObject("GuardTrigger").AddComponent<ActionTrigger>();
        // Registers a trigger object with the guard, to show that SetDie switches it off along
        // with the gun.
        w.actionTriggers.Add(trigger);
        Frames(2);

        w.SetDie();
        Host.RunSeconds(0.6f);
        Assert.True(w.isDie);
        Assert.False(trigger.gameObject.activeSelf);
        Assert.False(w.gunModel!.activeSelf);
        Assert.Equal("T_Pose", w.mAnimator!.currentStateName);
        Assert.True(Faces(w.transform, new Vector3(90, 0, 0)));

        var fails = 0;
        // Subscribed only after SetDie, so the count covers just the calls below. Shooting from a
        // dead guard would make it 2 instead of 1.
        EventUtil.AddListener(GameEventID.FailTrigger, _ => fails++);
        w.Shooting();
        EventUtil.SendMessage(GameEventID.WinTrigger, "Cage");
        EventUtil.SendMessage(GameEventID.FailTrigger, string.Empty);
        // Even a direct call must leave the pose alone, so the dead state has to be respected
        // outside the event handlers too.
        w.PlayAnim(AnimationName.Cheer);
        Host.RunSeconds(0.6f);
        Assert.Equal(1, fails); // only the one sent above
        Assert.Equal("T_Pose", w.mAnimator.currentStateName);
        Assert.True(Faces(w.transform, new Vector3(90, 0, 0)));
        Assert.False(w.gunModel.activeSelf);
    }

    [Fact]
    public void A_stored_skin_equal_to_the_current_one_keeps_its_authored_model()
    {
        var r = Rescue();
        // No frame has run yet, so these checks see what the character settled while awaking. Same
        // compares references: a fresh copy of skin 1001 would fail even though it looks alike.
        var authored = r.Model!.GetChild(0);
        Assert.Equal(1001, UserInfo.CurSkinID);
        Assert.Same(authored, r.skin);
        Assert.Equal(1001, r.skinID);
        Assert.Same(authored.GetComponent<Animator>(), r.mAnimator);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Another_current_skin_replaces_the_model_at_zero_pose_and_a_skin_change_follows()
    {
        // Has to come before Rescue, because the authored child is always skin 1001 and the
        // character compares it with the current id as it awakes.
        UserInfo.CurSkinID = 1002;
        var r = Rescue();
        Frames();
        Assert.Equal(1002, r.skinID);
        Assert.Equal("Skin_1002", r.skin!.gameObject.name);
        Assert.Equal(1, r.Model!.childCount); // the authored 1001 went at the end of the frame
        Assert.Same(r.Model, r.skin.parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (r.skin.localPosition, r.skin.localRotation, r.skin.localScale));
        Assert.Same(r.skin.GetComponent<Animator>(), r.mAnimator);

        // Storing the id is not enough for a living character; the ChangeSkin event makes it swap
        // the model. The first frame afterwards shows the new skin, and a second lets its animator
        // reach the pose.
        UserInfo.CurSkinID = 1003;
        EventUtil.SendMessage(GameEventID.ChangeSkin);
        Frames();
        Assert.Equal(("Skin_1003", 1003), (r.skin!.gameObject.name, r.skinID));
        Frames();
        Assert.Equal("Terrified", r.mAnimator!.currentStateName); // the new skin takes up the pose of the old one
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_bad_skin_is_logged_with_its_line_and_the_figure_then_plays_nothing()
    {
        // The hat is a second child of Model, which breaks the rule of exactly one skin there. The
        // character is left with neither skin nor animator.
        var twoChildren = Rescue(extraModelChildren: m => new GameObject("Hat").transform.SetParent(m, false));
        Assert.Null(twoChildren.skin);
        Assert.Null(twoChildren.mAnimator);
        // With no animator, both a direct pose call and a win event must pass without an
        // exception.
        twoChildren.PlayAnim(AnimationName.Cheer);
        EventUtil.SendMessage(GameEventID.WinTrigger, string.Empty);

        var noModelChild = Rescue(skinChild: string.Empty);
        Assert.Null(noModelChild.skin);

        var misnamed = Rescue(skinChild: "Body");
        Assert.Equal("Body", misnamed.skin!.gameObject.name); // stays the skin and is animated
        Frames(2);
        Assert.Equal("Terrified", misnamed.mAnimator!.currentStateName);

        // No model exists for this id, so the load fails. The authored skin is not kept as a
        // fallback, and skin and animator end up null.
        UserInfo.CurSkinID = 4242;
        var missing = Rescue();
        Assert.Null(missing.skin);
        Assert.Null(missing.mAnimator);
        Frames(2);

        // One line per bad character, in the order they were built. The exact list also proves
        // that the calls and frames in between logged no further errors.
        Assert.Equal(
            ["Model's child is error , childCount != 1", "Model's child is error , childCount != 1", "skinName is error ===> Body", "load model skin error ===> 4242"],
            Errors);
    }

    [Fact]
    public void The_target_wins_once_on_its_contact_and_every_rescued_character_celebrates()
    {
        var rescue = Rescue(winTag: "Cage");
        var target = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("Characters/TargetPlayer")!).GetComponent<TargetPlayerLogic>()!;
        target.winTrigger = new TriggerConfig { targetTag = TagType.TreasureBox, triggerType = TriggerType.Enter };
        target.transform.localRotation = Quat.Euler(0, 120, 0);
        var sent = new List<string>();
        // The level manager subscribes first and clears the target on the win; the target's handler still runs.
        EventUtil.AddListener(GameEventID.GameWin, _ =>
        {
            sent.Add("GameWin");
            target.Clear();
        });
        EventUtil.AddListener(GameEventID.WinTrigger, a => sent.Add("WinTrigger:" + (a ?? "none")));
        Frames(2);
        Assert.Equal("Pray", target.mAnimator!.currentStateName);

        // Placed where the matching boxes go later, so only the tag can explain why nothing is
        // sent. It is destroyed before they arrive.
        var wrongTag = Box("Cage", new Vector3(0, 1, 0));
        Frames(3);
        Assert.Empty(sent);
        Diorama.Engine.Object.Destroy(wrongTag);
        Box("TreasureBox", new Vector3(0, 1, 0));
        // A second matching box touches the target as well; the list below must still hold a
        // single win.
        Box("TreasureBox", new Vector3(0.3f, 1.2f, 0));
        Host.RunSeconds(0.7f);

        // GameWin comes before the WinTrigger, which carries no text. As a missing text suits any
        // win tag, the rescued character cheers although its tag is Cage and the contact was a
        // TreasureBox.
        Assert.Equal(["GameWin", "WinTrigger:none"], sent);
        Assert.True(target.isTrigger);
        Assert.Equal("Dancing", target.mAnimator.currentStateName);
        Assert.True(Faces(target.transform, Vector3.Zero));
        Assert.Equal("Cheer", rescue.mAnimator!.currentStateName);

        EventUtil.SendMessage(GameEventID.GameWin); // cleared: no second reaction
        Assert.False(target.mAnimator.IsTriggerSet("TriggerDancing"));
    }

    /// <summary>
    /// With enter the rock arrives and stays; with leave it is then lifted away, so both an enter
    /// and an exit have happened. The Stay row expects no win even though the rock rested in
    /// contact for several frames.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Enter, "enter", true)]
    [InlineData(TriggerType.Exit, "enter", false)]
    [InlineData(TriggerType.Exit, "leave", true)]
    [InlineData(TriggerType.Stay, "leave", false)]
    public void The_target_fires_only_for_its_contact_kind(TriggerType kind, string until, bool wins)
    {
        var target = Diorama.Engine.Object.Instantiate(Resources.Load<GameObject>("Characters/TargetPlayer")!).GetComponent<TargetPlayerLogic>()!;
        target.winTrigger = new TriggerConfig { targetTag = TagType.Rock, triggerType = kind };
        var won = 0;
        EventUtil.AddListener(GameEventID.GameWin, _ => won++);
        var rock = Box("Rock", new Vector3(0, 1, 0));
        // Kinematic, so gravity cannot carry the rock out of the contact and cause an exit that
        // the test did not ask for.
        rock.GetComponent<Rigidbody>()!.isKinematic = true;
        Frames(5);
        if (until == "leave")
        {
            rock.transform.position = new Vector3(0, 8, 0);
            Frames(5);
        }

        Assert.Equal(wins ? 1 : 0, won);
    }

    /// <summary>
    /// Uses the tag as the object's name too. The collider makes the contact, and the Rigidbody
    /// lets physics move the box and report it.
    /// </summary>
    private static GameObject Box(string tag, Vector3 at)
    {
        var box = new GameObject(tag) { tag = tag };
        box.transform.position = at;
        box.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        box.AddComponent<Rigidbody>();
        return box;
    }
}
