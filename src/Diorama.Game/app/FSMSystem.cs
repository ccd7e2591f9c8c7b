using Diorama.Engine;

namespace Diorama.Game.App;

/// <summary>
/// A small state machine keyed by enumeration values (type and value form the key). The first state added
/// becomes current without being entered; changing to the current state leaves and re-enters it. Main thread.
/// </summary>
public class FSMSystem
{
    private GameObject? m_OwnerGo;
    private readonly Dictionary<Enum, FSMState> m_StateMap = [];

    public FSMSystem()
    {
    }

    public FSMSystem(GameObject owner)
    {
        m_OwnerGo = owner;
    }

    /// <summary>The scene object that owns the machine; the machine itself never uses it.</summary>
    public GameObject? OwnerGo
    {
        get => m_OwnerGo;
        set => m_OwnerGo = value;
    }

    public Enum? CurrentStateID { get; private set; }

    public FSMState? CurrentState { get; private set; }

    public void AddState(Enum id, FSMState state)
    {
        // Before the duplicate check on purpose: the very first call always sets the current state.
        if (CurrentState == null)
        {
            CurrentStateID = id;
            CurrentState = state;
        }

        if (m_StateMap.ContainsKey(id))
        {
            Debug.LogError($"状态ID:{id}已经存在，不能重复添加！");
            return;
        }

        m_StateMap.Add(id, state);
    }

    public void RemoveState(Enum id)
    {
        if (!m_StateMap.Remove(id))
        {
            Debug.LogWarning($"状态ID:{id}不存在，不需要移除");
        }
    }

    public void ChangeState(Enum id)
    {
        if (!m_StateMap.TryGetValue(id, out var next))
        {
            Debug.LogError($"状态ID:{id}不存在！");
            return;
        }

        CurrentState?.OnExit();
        CurrentStateID = id;
        CurrentState = next;
        CurrentState.OnEnter();
    }

    /// <summary>One tick of the current state (nothing in the game drives it).</summary>
    public void Update()
    {
        CurrentState?.UpdateAction();
        CurrentState?.UpdateCheck();
    }
}
