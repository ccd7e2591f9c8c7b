/*
 * Checks how contact with a trigger volume turns into a win or a loss, by reading the messages
 * that pass over the static event bus. The constructor subscribes a recorder for four message ids,
 * and the tests then build volumes and tagged bodies with the helpers below. MoveTo puts a body
 * somewhere and runs frames, after which the recorded events, the captured log and the triggers'
 * flags are compared. The bus outlives a test, so it is cleared before and after, and a referee or
 * trigger has to exist before the move that should reach it.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;

namespace Diorama.Game.Tests.Level;

/// <summary>Triggers and the referee in a bare scene: volumes at fixed places, tagged bodies moved through them.</summary>
public sealed class ResultRuleTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 50f);
    /// <summary>
    /// Filled in arrival order by the recorders, which are subscribed before a test can create its
    /// referee.
    /// </summary>
    private readonly List<(GameEventID Id, object? Arg)> events = [];
    /// <summary>
    /// Removing a listener takes the delegate that was added, so each closure keeps hold of its own
    /// recorder and id.
    /// </summary>
    private readonly List<Action> unsubscribe = [];

    public ResultRuleTests()
    {
        EventUtil.Clear();
        foreach (var id in new[] { GameEventID.WinTrigger, GameEventID.FailTrigger, GameEventID.GameWin, GameEventID.GameFail })
        {
            // The foreach variable is new in each round, so every recorder stores the id it was
            // subscribed for.
            Action<object?> record = arg => events.Add((id, arg));
            EventUtil.AddListener(id, record);
            unsubscribe.Add(() => EventUtil.RemoveListener(id, record));
        }
    }

    public void Dispose()
    {
        // The recorders go first, so nothing sent while the host shuts down is added to the list.
        unsubscribe.ForEach(u => u());
        host.Dispose();
        EventUtil.Clear();
    }

    /// <summary>
    /// Evaluated anew at each use, so it covers whatever has been sent up to that moment.
    /// </summary>
    private IEnumerable<GameEventID> Sent => events.Select(e => e.Id);

    /// <summary>
    /// The position is set in world space after parenting, so x is where the volume stands whatever
    /// the parent's place.
    /// </summary>
    private static GameObject Volume(GameObject parent, string name, float x)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return go;
    }

    /// <summary>
    /// The name doubles as the string the trigger sends with its message, which is how a test tells
    /// which volume fired.
    /// </summary>
    private static LevelTrigger Trigger(GameObject parent, string name, float x, LevelTriggerType kind, TagType tag = TagType.Cage, TriggerType contact = TriggerType.Enter)
    {
        var t = Volume(parent, name, x).AddComponent<LevelTrigger>();
        t.LvTriggerType = kind;
        t.TriggerConfig = new TriggerConfig { targetTag = tag, triggerType = contact };
        t.triggerStringTag = name;
        return t;
    }

    /// <summary>
    /// Kinematic, so neither gravity nor a collision shifts the body and it changes place just when
    /// a test moves it.
    /// </summary>
    private static GameObject Body(string tag, float x)
    {
        var go = new GameObject("body " + tag) { tag = tag };
        go.transform.position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    /// <summary>
    /// The body jumps instead of sliding: going from -5 to 3 touches nothing at 0. The three frames
    /// give physics time to report the contact.
    /// </summary>
    private void MoveTo(GameObject body, float x)
    {
        body.transform.position = new Vector3(x, 0, 0);
        host.RunFrames(3);
    }

    /// <summary>
    /// Each row makes two round trips through the volume, but a firing row expects one entry, so
    /// the second trip must stay silent. The "cage" row differs from the wanted tag in case alone.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Enter, "Cage", new[] { "in" })]
    [InlineData(TriggerType.Exit, "Cage", new[] { "out" })]
    [InlineData(TriggerType.Stay, "Cage", new string[0])]
    [InlineData(TriggerType.Enter, "cage", new string[0])]
    [InlineData(TriggerType.Enter, "Rock", new string[0])]
    public void A_trigger_fires_once_for_its_contact_kind_and_exact_tag(TriggerType contact, string tag, string[] firesWhen)
    {
        var root = new GameObject("Level");
        var trigger = Trigger(root, "Zone", 0, LevelTriggerType.Win, TagType.Cage, contact);
        var body = Body(tag, -5);
        host.RunFrames(2);
        var fired = new List<string>();
        foreach (var (x, phase) in new[] { (0f, "in"), (-5f, "out"), (0f, "in"), (-5f, "out") })
        {
            // A phase is noted if its move added any event. For the Enter row the four moves add
            // 1, 0, 0 and 0, which leaves just "in".
            var before = events.Count;
            MoveTo(body, x);
            if (events.Count > before)
            {
                fired.Add(phase);
            }
        }

        Assert.Equal(firesWhen, fired);
        // The flag means armed: it stays true in the rows where nothing fired and is false once
        // the trigger has.
        Assert.Equal(firesWhen.Length == 0, trigger.isTrigger);
        // Passes trivially for the rows with no events; the comparison with firesWhen covers
        // those.
        Assert.All(events, e => Assert.Equal((GameEventID.WinTrigger, (object?)"Zone"), e));
    }

    [Fact]
    public void Two_win_triggers_need_both_contacts_with_the_count_lines_and_then_stop()
    {
        var root = new GameObject("Level");
        Trigger(root, "A", 0, LevelTriggerType.Win);
        Trigger(root, "B", 3, LevelTriggerType.Win);
        var fail = Trigger(root, "F", 6, LevelTriggerType.Fail);
        var referee = root.AddComponent<RefreeLogic>();
        // Both counts are read before a frame has run. The fail trigger is among the three listed
        // but does not raise the number of wins needed.
        Assert.Equal(2, referee.WinTriggerCountMax);
        Assert.Equal(3, referee.levelTriggers.Count);
        var body = Body("Cage", -5);
        host.RunFrames(2);
        // Captured from here on, so the lines compared below come from the moves and not from
        // building the scene.
        using var log = Debug.Capture();

        MoveTo(body, 0);
        Assert.Equal(["WinTrigger", "Max:2  , count:1"], log.Messages(LogLevel.Info));
        MoveTo(body, 3);
        // The capture keeps growing, so the lines of the first contact are expected again ahead of
        // the new ones.
        Assert.Equal(["WinTrigger", "Max:2  , count:1", "WinTrigger", "Max:2  , count:2", "GameWin"], log.Messages(LogLevel.Info));
        Assert.Equal([GameEventID.WinTrigger, GameEventID.WinTrigger, GameEventID.GameWin], Sent);
        Assert.False(fail.isTrigger); // the decision disarms the rest

        MoveTo(body, 6);
        Assert.Single(Sent, e => e == GameEventID.GameWin);
        Assert.DoesNotContain(GameEventID.GameFail, Sent);
    }

    [Fact]
    public void A_fail_contact_loses_the_level_and_disarms_the_win_triggers()
    {
        var root = new GameObject("Level");
        var win = Trigger(root, "Pad", 0, LevelTriggerType.Win);
        Trigger(root, "Spikes", 3, LevelTriggerType.Fail);
        root.AddComponent<RefreeLogic>();
        var body = Body("Cage", -5);
        host.RunFrames(2);
        using var log = Debug.Capture();

        // The jump to 3 skips the pad at 0. The move back does enter the pad, which by then is
        // disarmed and adds neither a line nor an event.
        MoveTo(body, 3);
        MoveTo(body, 0);
        Assert.Equal(["FailTrigger", "GameFail"], log.Messages(LogLevel.Info));
        Assert.Equal([GameEventID.FailTrigger, GameEventID.GameFail], Sent);
        Assert.Equal("Spikes", events[0].Arg);
        Assert.False(win.isTrigger);
    }

    [Fact]
    public void A_referee_without_win_triggers_wins_at_the_first_win_contact_from_anyone_until_cleared()
    {
        var referee = new GameObject("Level").AddComponent<RefreeLogic>();
        Assert.Equal(0, referee.WinTriggerCountMax);
        // Sent straight on the bus with no trigger behind it: the referee acts on the message,
        // whoever sends it.
        EventUtil.SendMessage(GameEventID.WinTrigger);
        Assert.Equal([GameEventID.WinTrigger, GameEventID.GameWin], Sent);

        referee.Clear();
        // The recorder still notes the FailTrigger itself; what must be missing is the referee's
        // answer to it.
        EventUtil.SendMessage(GameEventID.FailTrigger, "");
        Assert.DoesNotContain(GameEventID.GameFail, Sent);
    }

    [Fact]
    public void A_referee_destroyed_without_clear_no_longer_decides()
    {
        var level = new GameObject("Level");
        level.AddComponent<RefreeLogic>();
        host.RunFrames(1);
        Diorama.Engine.Object.Destroy(level);
        // Gives the destruction a frame to go through before the message is sent.
        host.RunFrames(1);
        EventUtil.SendMessage(GameEventID.WinTrigger, "x");
        Assert.Equal([GameEventID.WinTrigger], Sent);
    }

    [Fact]
    public void A_fail_trigger_fails_once_for_several_objects_and_plays_its_effect()
    {
        var root = new GameObject("Level");
        var fail = Volume(root, "Fire", 0).AddComponent<FailTrigger>();
        fail.failTriggerConfig = new TriggerConfig { targetTag = TagType.Rock, triggerType = TriggerType.Enter };
        var effect = new GameObject("Burst").AddComponent<ParticleSystem>();
        // With play on awake off and the object inactive, the effect can be running at the end
        // only if the trigger switched it on.
        effect.main.playOnAwake = false;
        effect.gameObject.SetActive(false);
        fail.particle = effect;
        var a = Body("Rock", -5);
        var b = Body("Rock", 5);
        host.RunFrames(2);
        using var log = Debug.Capture();

        MoveTo(a, 0);
        // The second rock enters while the first is still inside, and no second GameFail may
        // follow.
        MoveTo(b, 0);
        // This component sends GameFail itself: there is no referee in the scene and no
        // FailTrigger message is recorded.
        Assert.Equal([GameEventID.GameFail], Sent);
        Assert.Equal(["Fail"], log.Messages(LogLevel.Error));
        // Here true means it has fired, the reverse of the flag on LevelTrigger.
        Assert.True(fail.isTrigger);
        Assert.True(effect.gameObject.activeSelf && effect.isPlaying);
    }

    [Fact]
    public void A_switched_off_relay_calls_none_of_its_three_lists()
    {
        var relay = Volume(new GameObject("Gear"), "Relay", 0).AddComponent<TriggerComponent>();
        var calls = new List<string>();
        relay.DelTriggerEnter += c => calls.Add("enter " + c.tag);
        relay.DelTriggerStay += c => calls.Add("stay");
        relay.DelTriggerExit += c => calls.Add("exit " + c.tag);
        var body = Body("Rock", -5);
        host.RunFrames(2);

        MoveTo(body, 0);
        MoveTo(body, -5);
        // The number of stay calls depends on the frames run, so just the first call, the last
        // call and the presence of a stay are checked.
        Assert.Equal("enter Rock", calls[0]);
        Assert.Contains("stay", calls);
        Assert.Equal("exit Rock", calls[^1]);

        calls.Clear();
        relay.IsTrigger = false;
        MoveTo(body, 0);
        MoveTo(body, -5);
        Assert.Empty(calls);
    }
}
