namespace Diorama.Game.App;

/// <summary>A state of an <see cref="FSMSystem"/>; every operation is empty here.</summary>
public abstract class FSMState
{
    protected FSMSystem m_FSM;

    protected FSMState(FSMSystem fsm)
    {
        m_FSM = fsm;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void UpdateAction()
    {
    }

    public virtual void UpdateCheck()
    {
    }

    public virtual void OnExit()
    {
    }
}
