/*
 * Trigger volumes, hazards, treasure chests and the coin display are checked through their visible
 * effects: recorded calls, coins paid, parents, bodies and log lines. Volume builds a piece with
 * its settings applied through a callback, Ball supplies the bodies, and Run advances the
 * simulation, optionally calling back as it goes. Chests react to event messages and not to
 * contact. Pieces report through the log, so several tests compare Errors with an exact list,
 * which also shows how often something ran. The class belongs to an xUnit collection, so it does
 * not run in parallel with the other tests in it.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Diorama.Game.Mechanisms;
using Diorama.Game.Player;

namespace Diorama.Game.Tests.Mechanisms;

/// <summary>Action triggers and hazards, fed by real bodies falling or flying through their volumes.</summary>
[Collection(Diorama.Game.Tests.Config.ConfigCollection.Name)]
public sealed class TriggerPieceTests : PieceWorld
{
    /// <summary>
    /// The two flags say whether the list has run while the rock is near the volume's centre and
    /// whether it has run once the rock is through. Enter gives true and true, Exit gives false and
    /// true, and Stay never runs the list.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Enter, true, true)]
    [InlineData(TriggerType.Exit, false, true)]
    [InlineData(TriggerType.Stay, false, false)]
    public void An_action_trigger_runs_its_list_in_order_once_on_its_contact_and_for_its_tag_only(TriggerType type, bool firedInside, bool firedAfter)
    {
        var recorder = new GameObject("Recorder").AddComponent<CallRecorder>();
        var trigger = Volume<ActionTrigger>("Pad", new Vector3(0, 2, 0), new Vector3(2, 1, 2), t =>
        {
            t.triggerConfig.targetTag = TagType.Rock;
            t.triggerConfig.triggerType = type;
            // The names are deliberately out of sequence, so a list that was sorted or run
            // backwards would be noticed.
            t.triggerConfig.onTriggerAction = recorder.List("Third", "First", "Second");
        });

        // A body with another tag falls through first and must leave the trigger armed for the
        // rock.
        Ball("Cage", new Vector3(0, 4, 0), "Cage");
        Run(1.5f);
        Assert.Empty(recorder.calls);

        var rock = Ball("Rock", new Vector3(0, 3, 0), "Rock");
        var wasInside = false;
        Run(0.9f, () =>
        {
            // The volume spans Y 1.5 to 2.5, so a rock within 0.2 of Y 2 is well inside it. The
            // latch makes the check run once, on the first such step.
            if (!wasInside && MathF.Abs(rock.transform.position.Y - 2) < 0.2f)
            {
                wasInside = true;
                Assert.Equal(firedInside, recorder.calls.Count > 0);
            }
        });
        // Guards against a rock that skipped the band, in which case the check in the callback
        // would never have run.
        Assert.True(wasInside);
        Run(1f);

        Assert.Equal(firedAfter ? ["Third", "First", "Second"] : [], recorder.calls);
        // For this piece isTrigger means armed: it is cleared by firing and stays set in the Stay
        // case.
        Assert.Equal(!firedAfter, trigger.isTrigger);
        Assert.Equal(type == TriggerType.Enter ? ["Rock"] : [], Errors);

        // Disarmed: a second rock through the volume changes nothing.
        Ball("Rock2", new Vector3(0, 3.5f, 0), "Rock");
        Run(1.5f);
        Assert.Equal(firedAfter ? 3 : 0, recorder.calls.Count);
    }

    /// <summary>
    /// The socket takes the rock's body away while holding it and gives it a new one on the tap.
    /// The parent the rock had before the catch is remembered and restored, which is why the rock
    /// is put under Level first.
    /// </summary>
    [Fact]
    public void A_tap_socket_catches_holds_drops_on_tap_and_is_deaf_for_half_a_second_after()
    {
        var recorder = new GameObject("Recorder").AddComponent<CallRecorder>();
        var level = new GameObject("Level");
        var socket = Volume<ClickAndTrigger>("Socket", new Vector3(0, 2, 0), new Vector3(1, 1, 1), s =>
        {
            s.targetTag = TagType.Rock;
            s.onTriggerAction = recorder.List("First");
            s.OnClickAction = recorder.List("Second");
        });

        var rock = Ball("Rock", new Vector3(0, 3.2f, 0), "Rock");
        rock.transform.SetParent(level.transform, true);
        Run(1.5f);
        Assert.True(socket.target == rock.transform, $"caught {socket.target?.name ?? "nothing"}, log: {string.Join("; ", Errors)}, rock at {rock.transform.position}");
        Assert.True(socket.oldParent == level.transform, $"old parent {socket.oldParent?.name ?? "none"}, log: {string.Join("; ", Errors)}");
        // With no body, gravity cannot pull the rock out of the socket.
        Assert.Null(rock.GetComponent<Rigidbody>());
        Assert.True(Vector3.Distance(rock.transform.position, new Vector3(0, 2, 0)) < 1e-4f, "held at the socket's centre");
        Assert.Equal(["First"], recorder.calls);

        socket.ClickTrigger();
        Assert.Same(level.transform, rock.transform.parent);
        // The body has to be fetched again here, because the one the rock fell in with was removed
        // by the catch.
        var body = rock.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal((RigidbodyConstraints)120, body!.constraints);
        Assert.False(socket.isTrigger);
        Assert.Equal(["First", "Second"], recorder.calls);

        // A second tap at once does nothing, and a rock dropped in while disarmed falls through.
        socket.ClickTrigger();
        var second = Ball("Rock2", new Vector3(0.1f, 2.5f, 0), "Rock");
        // 0.4 s stays inside the half second of deafness, and the next 0.3 s brings the total to
        // 0.7 s, past its end.
        Run(0.4f);
        Assert.Null(socket.target);
        Assert.NotNull(second.GetComponent<Rigidbody>());
        Assert.Equal(["First", "Second"], recorder.calls);
        // One line for the catch and one for the first tap; the second tap leaves no trace.
        Assert.Equal(["trigger", "click"], Errors);

        Run(0.3f);
        Assert.True(socket.isTrigger, "armed again after half a second");
        Assert.True(rock.transform.position.Y < 1f, $"the dropped rock fell ({rock.transform.position.Y})");
    }

    /// <summary>
    /// Two one-shot pieces share a run, placed six units apart so that the rocks of one do not
    /// reach the other.
    /// </summary>
    [Fact]
    public void A_drop_off_trigger_drops_its_load_once_and_a_stop_trigger_sends_once()
    {
        var stops = 0;
        EventUtil.AddListener(GameEventID.StopTrigger, _ => stops++);
        var shelf = new GameObject("Shelf");
        // The load starts with a collider and no body, so it hangs in place until the trigger
        // gives it one.
        var load = new GameObject("Load");
        load.transform.position = new Vector3(3, 3, 0);
        load.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var drop = Volume<DropOffTrigger>("Drop", new Vector3(0, 2, 0), new Vector3(1, 1, 1), d =>
        {
            d.triggerTag = TagType.Rock;
            d.target = load.transform;
            d.DropOffParent = shelf.transform;
        });
        Volume<StopTrigger>("Stop", new Vector3(-3, 2, 0), new Vector3(1, 1, 1), s => s.targetTag = TagType.Rock);

        Ball("Rock", new Vector3(0, 3, 0), "Rock");
        Ball("StopRock1", new Vector3(-3, 3, 0), "Rock");
        // Starts one unit higher than the first stop rock and so arrives later, when the trigger
        // has already sent its message.
        Ball("StopRock2", new Vector3(-3, 4, 0), "Rock");
        Run(2f);

        // Here isTrigger means already fired, the opposite of its sense in the action trigger.
        Assert.True(drop.isTrigger);
        Assert.Same(shelf.transform, load.transform.parent);
        Assert.True(load.transform.position.Y < 0.5f, $"the load fell ({load.transform.position.Y})");
        Assert.Equal((RigidbodyConstraints)120, load.GetComponent<Rigidbody>()!.constraints);
        Assert.Equal(["Drop"], Errors);
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// The bystander floats without gravity outside the volume, so any velocity or shift it showed
    /// could only come from the blast.
    /// </summary>
    [Fact]
    public void TNT_goes_off_once_for_its_tag_only_and_its_blast_moves_nothing()
    {
        var effect = new GameObject("Blast");
        // The effect is an inactive template. The explosion must make a copy and activate it, and
        // leave the template itself alone.
        effect.SetActive(false);
        var blast = effect.AddComponent<ParticleSystem>();
        var model = new GameObject("Crate");
        var tnt = Volume<TNT>("TNT", new Vector3(0, 2, 0), new Vector3(1, 1, 1), t =>
        {
            t.targetTag = TagType.Rock;
            t.Model = model;
            t.particle = blast;
        });

        var bystander = Ball("Bystander", new Vector3(1.2f, 2.3f, 0), gravity: false);
        Ball("Cage", new Vector3(0, 3, 0), "Cage");
        Run(1f);
        // As with the drop-off trigger, false means not yet fired.
        Assert.False(tnt.isTrigger);
        Assert.True(model.activeSelf);

        Ball("Rock", new Vector3(0, 3, 0), "Rock");
        Ball("Rock2", new Vector3(0, 4, 0), "Rock");
        Run(1.5f);
        Assert.True(tnt.isTrigger);
        Assert.False(model.activeSelf);
        // Two rocks fell in, so exactly one system besides the template shows that the second rock
        // set nothing off.
        var copies = Diorama.Engine.Object.FindObjectsOfType<ParticleSystem>().Where(p => p != blast).ToList();
        Assert.Single(copies);
        Assert.True(copies[0].gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(0, 2, 0), copies[0].transform.position);
        Assert.Equal(Vector3.Zero, bystander.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(new Vector3(1.2f, 2.3f, 0), bystander.transform.position);
    }

    /// <summary>
    /// The volume covers Y 1 to 3. Both the tagged and the heavy body lie inside it, while the
    /// outside one has the right tag but floats at Y 4.5. Gravity is off for all four, so any
    /// velocity comes from the wind.
    /// </summary>
    [Fact]
    public void Wind_pushes_only_tagged_bodies_inside_it()
    {
        Volume<Wind>("Wind", new Vector3(0, 2, 0), new Vector3(4, 2, 2), w =>
        {
            w.TargetTag = TagType.Cage;
            w.AddForceValue = new Vector3(5, 0, 0);
        });
        var tagged = Ball("Cage", new Vector3(-1.5f, 2.5f, -0.6f), "Cage", gravity: false);
        var untagged = Ball("Rock", new Vector3(-1.5f, 2.5f, 0.6f), "Rock", gravity: false);
        var outside = Ball("Outside", new Vector3(-1.5f, 4.5f, 0), "Cage", gravity: false);
        var heavy = Ball("Heavy", new Vector3(-1.5f, 1.4f, 0), "Cage", gravity: false);
        heavy.GetComponent<Rigidbody>()!.mass = 4;

        Run(0.5f);
        var push = tagged.GetComponent<Rigidbody>()!.velocity.X;
        Assert.True(push > 1f, $"the tagged body drifts downwind ({push})");
        Assert.Equal(Vector3.Zero, untagged.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(Vector3.Zero, outside.GetComponent<Rigidbody>()!.velocity);
        var heavyPush = heavy.GetComponent<Rigidbody>()!.velocity.X;
        // Wind acts as a force, so speed gained is inversely proportional to mass: at mass 4 the
        // body gets a quarter of the push, within 10 percent.
        Assert.InRange(heavyPush, push / 4 * 0.9f, push / 4 * 1.1f);
    }

    /// <summary>
    /// Three different prices are set, so a chest that read the wrong parameter would pay 70 or 5
    /// instead of 50.
    /// </summary>
    [Fact]
    public void A_silver_chest_pays_exactly_its_parameter_per_matching_win_contact_and_opens()
    {
        Parameters(("SilverBox", "50"), ("GoldBox", "70"), ("BronzeBox", "5"));
        var lid = new GameObject("Lid");
        var chest = new GameObject("Chest");
        lid.transform.SetParent(chest.transform, false);
        var box = chest.AddComponent<TreasureBox>();
        box.boxType = TreasureBoxType.Silver;
        box.triggerStr = "TreasureBox";
        box.boxTop = lid.transform;
        box.isLeave = false;
        var before = UserInfo.Coin;

        EventUtil.SendMessage(GameEventID.WinTrigger, "Cage");
        // A null text does not match a chest that has its own trigger text.
        EventUtil.SendMessage(GameEventID.WinTrigger, null);
        Assert.Equal(before, UserInfo.Coin);

        EventUtil.SendMessage(GameEventID.WinTrigger, "TreasureBox");
        Assert.Equal(before + 50, UserInfo.Coin);
        Run(0.6f);
        Assert.Equal(30f, lid.transform.localEulerAngles.X, 2);

        EventUtil.SendMessage(GameEventID.WinTrigger, "TreasureBox");
        // Payment is per message and not once per chest, so a second match adds another 50
        // although the lid is already open.
        Assert.Equal(before + 100, UserInfo.Coin);

        box.OpenBox(false);
        Run(0.6f);
        Assert.True(Quat.Angle(System.Numerics.Quaternion.Identity, lid.transform.localRotation) < 0.01f, "OpenBox(false) shuts an open lid");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Null stands for a missing entry: only the silver price is then set. The chest has no trigger
    /// text, so a null message is a match and reaches the price lookup.
    /// </summary>
    [Theory]
    [InlineData(null, "game parameter \"GoldBox\" is missing: the Gold chest pays nothing")]
    [InlineData("lots", "game parameter \"GoldBox\" = \"lots\" is not a decimal integer: the Gold chest pays nothing")]
    public void A_missing_or_malformed_parameter_pays_nothing_and_says_which(string? value, string error)
    {
        Parameters(value == null ? [("SilverBox", "50")] : [("GoldBox", value)]);
        var chest = new GameObject("Chest").AddComponent<TreasureBox>();
        chest.boxType = TreasureBoxType.Gold;
        chest.isLeave = false;
        var before = UserInfo.Coin;
        EventUtil.SendMessage(GameEventID.WinTrigger, null);
        Assert.Equal(before, UserInfo.Coin);
        Assert.Equal([error], Errors);
    }

    /// <summary>
    /// isLeave keeps its default here, which makes the chest leave. On a match it moves under
    /// leaveParent and receives a body, and only then can it fall.
    /// </summary>
    [Fact]
    public void A_leaving_chest_drops_on_a_body_of_its_own_and_an_unset_text_ignores_the_empty_text()
    {
        Parameters(("BronzeBox", "5"));
        var shelfParent = new GameObject("Ground");
        var chest = new GameObject("Chest");
        chest.transform.position = new Vector3(0, 3, 0);
        chest.AddComponent<BoxCollider>().size = new Vector3(1, 0.6f, 0.6f);
        var box = chest.AddComponent<TreasureBox>();
        box.boxType = TreasureBoxType.Bronze;
        box.leaveParent = shelfParent.transform;

        EventUtil.SendMessage(GameEventID.WinTrigger, string.Empty);
        Assert.Null(chest.GetComponent<Rigidbody>());
        EventUtil.SendMessage(GameEventID.WinTrigger, null);
        Assert.Same(shelfParent.transform, chest.transform.parent);
        Assert.NotNull(chest.GetComponent<Rigidbody>());
        Run(1.5f);
        Assert.True(chest.transform.position.Y < 0.5f, $"the chest dropped ({chest.transform.position.Y})");
    }

    [Fact]
    public void Coins3DShow_is_hidden_until_shown_then_its_coins_land_one_after_another_and_bob()
    {
        var show = new GameObject("Coins");
        for (var i = 0; i < 4; i++)
        {
            new GameObject($"Coin{i}").transform.SetParent(show.transform, false);
        }

        var coins = show.AddComponent<Coins3DShow>();
        Assert.False(show.activeSelf, "hidden on creation");
        coins.ShowAnim();
        Assert.True(show.activeSelf);

        // Coin i ends its run at 0.25 + (i / 4 + 0.1) + 0.25 s.
        Run(0.62f);
        Assert.Empty(Errors);
        Run(0.75f);
        Assert.Equal(["over"], Errors);

        var coin = show.transform.GetChild(0);
        var heights = new List<float>();
        Run(2f, () => heights.Add(coin.localPosition.Y));
        Assert.True(heights.Max() - heights.Min() > 0.9f, "the coins bob up and down");
        // The bobbing goes on without logging "over" again.
        Assert.Equal(["over"], Errors);
    }

    /// <summary>
    /// The fixed seed makes the 500 points repeatable. The inner bound checked is the absolute
    /// distance 0.1, not a tenth of the radius, which would be 0.2; the small allowance covers
    /// float rounding.
    /// </summary>
    [Fact]
    public void Random_points_lie_in_the_ring_between_a_tenth_and_the_radius()
    {
        var random = new Random(5);
        for (var i = 0; i < 500; i++)
        {
            var p = Coins3DShow.GetRandomPointInRange(2f, random);
            Assert.Equal(0f, p.Z);
            Assert.InRange(p.Length(), 0.1f - 1e-5f, 2f);
        }
    }
}

