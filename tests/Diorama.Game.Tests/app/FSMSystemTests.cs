/*
 * Drives an FSMSystem with probe states that write their callbacks into a shared list, so the
 * tests can compare the exact order of calls. The first state added becomes current without
 * OnEnter. ChangeState then runs OnExit on the old state before OnEnter on the new one, and Update
 * runs UpdateAction before UpdateCheck. Refused requests are seen through the captured log.
 */
using Diorama.Engine;
using Diorama.Game.App;

namespace Diorama.Game.Tests.App;

public class FSMSystemTests
{
    private sealed class Probe(FSMSystem fsm, string name, List<string> trace) : FSMState(fsm)
    {
        public override void OnEnter() => trace.Add("enter " + name);

        public override void OnExit() => trace.Add("exit " + name);

        public override void UpdateAction() => trace.Add("action " + name);

        public override void UpdateCheck() => trace.Add("check " + name);
    }

    private enum Other
    {
        Zero = 0,
    }

    [Fact]
    public void First_state_is_current_without_enter_and_changes_exit_then_enter()
    {
        var trace = new List<string>();
        var fsm = new FSMSystem();
        var start = new Probe(fsm, "start", trace);
        fsm.AddState(SceneState.Start, start);
        fsm.AddState(SceneState.Game, new Probe(fsm, "game", trace));
        Assert.Same(start, fsm.CurrentState);
        Assert.Empty(trace);

        // Changing to the state that is already current is not skipped: it exits and enters again.
        fsm.ChangeState(SceneState.Start);
        fsm.ChangeState(SceneState.Game);
        fsm.Update();
        Assert.Equal(["exit start", "enter start", "exit start", "enter game", "action game", "check game"], trace);
        Assert.Equal(SceneState.Game, fsm.CurrentStateID);
    }

    [Fact]
    public void Refusals_log_their_line_and_leave_the_machine_as_it_was()
    {
        using var log = Debug.Capture();
        var trace = new List<string>();
        var fsm = new FSMSystem();
        var first = new Probe(fsm, "first", trace);
        fsm.AddState(SceneState.Start, first);
        fsm.AddState(SceneState.Start, new Probe(fsm, "second", trace));
        // Neither Main nor Game was added. ChangeState logs an error and RemoveState just a
        // warning, and no state is called.
        fsm.ChangeState(SceneState.Main);
        fsm.RemoveState(SceneState.Game);

        Assert.Equal(["状态ID:Start已经存在，不能重复添加！", "状态ID:Main不存在！"], log.Messages(LogLevel.Error));
        Assert.Equal(["状态ID:Game不存在，不需要移除"], log.Messages(LogLevel.Warning));
        Assert.Empty(trace);

        fsm.ChangeState(SceneState.Start);
        Assert.Equal(["exit first", "enter first"], trace); // the first object was kept

        fsm.RemoveState(SceneState.Start);
        Assert.Same(first, fsm.CurrentState); // removing the current state leaves it current
    }

    [Fact]
    public void Ids_of_different_enumerations_are_different_states()
    {
        using var log = Debug.Capture();
        var trace = new List<string>();
        var fsm = new FSMSystem();
        fsm.AddState(SceneState.Start, new Probe(fsm, "scene", trace));
        fsm.AddState(Other.Zero, new Probe(fsm, "other", trace));
        // Both IDs were accepted without a duplicate error, and this change reaches the probe
        // stored under Other.Zero, so the enum type counts as part of the ID.
        fsm.ChangeState(Other.Zero);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(["exit scene", "enter other"], trace);
    }
}
