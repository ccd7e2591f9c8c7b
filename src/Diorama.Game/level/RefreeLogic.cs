using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>
/// The level's referee, on the level root: counts win contacts (<see cref="GameEventID.WinTrigger"/> from any
/// sender) up to <see cref="WinTriggerCountMax"/> and then sends <see cref="GameEventID.GameWin"/>; the first fail
/// contact sends <see cref="GameEventID.GameFail"/>. Either way its level triggers are disarmed. Listens from
/// Awake until <see cref="Clear"/>, which the level manager calls when the level ends or restarts; a referee
/// destroyed without it stops listening too, so a stale level can never decide a later one. Main thread.
/// </summary>
public class RefreeLogic : Behaviour
{
    /// <summary>Win contacts needed: the authored value plus one per win trigger found on creation.</summary>
    public int WinTriggerCountMax;

    [NonSerialized]
    public int WinTTriggerCount;

    [NonSerialized]
    public List<LevelTrigger> levelTriggers = [];

    private bool listening;

    protected override void Awake()
    {
        foreach (var trigger in GetComponentsInChildren<LevelTrigger>())
        {
            if (levelTriggers.Contains(trigger))
            {
                continue;
            }

            levelTriggers.Add(trigger);
            if (trigger.LvTriggerType == LevelTriggerType.Win)
            {
                WinTriggerCountMax++;
            }
        }

        EventUtil.AddListener(GameEventID.WinTrigger, OnWinTrigger);
        EventUtil.AddListener(GameEventID.FailTrigger, OnFailTrigger);
        listening = true;
    }

    public void OnWinTrigger(object? arg)
    {
        WinTTriggerCount++;
        Debug.Log($"Max:{WinTriggerCountMax}  , count:{WinTTriggerCount}");
        if (WinTTriggerCount >= WinTriggerCountMax)
        {
            Debug.Log("GameWin");
            StopTrigger();
            EventUtil.SendMessage(GameEventID.GameWin);
        }
    }

    public void OnFailTrigger(object? arg)
    {
        Debug.Log("GameFail");
        StopTrigger();
        EventUtil.SendMessage(GameEventID.GameFail);
    }

    /// <summary>Disarms every level trigger of the referee.</summary>
    public void StopTrigger()
    {
        foreach (var trigger in levelTriggers)
        {
            if (trigger != null)
            {
                trigger.Stop();
            }
        }
    }

    protected override void OnDestroy() => Clear();

    /// <summary>Stops listening for contacts; the level's result is settled or the level is being replaced.</summary>
    public void Clear()
    {
        if (!listening)
        {
            return;
        }

        listening = false;
        EventUtil.RemoveListener(GameEventID.WinTrigger, OnWinTrigger);
        EventUtil.RemoveListener(GameEventID.FailTrigger, OnFailTrigger);
    }
}
