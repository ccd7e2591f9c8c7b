using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>Help texts (its children) that vanish at the level's first win or fail contact. Listens from Awake to destruction. Main thread.</summary>
public class HelpText : Behaviour
{
    protected override void Awake()
    {
        EventUtil.AddListener(GameEventID.WinTrigger, OnResultTrigger);
        EventUtil.AddListener(GameEventID.FailTrigger, OnResultTrigger);
    }

    public void OnResultTrigger(object? arg)
    {
        foreach (var child in transform)
        {
            child.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        EventUtil.RemoveListener(GameEventID.WinTrigger, OnResultTrigger);
        EventUtil.RemoveListener(GameEventID.FailTrigger, OnResultTrigger);
    }
}
