using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Level;

/// <summary>
/// A first-time tip, two levels below the level template's root: it hides for good once the level has had a win
/// contact. The flag is an integer in the preference store under the level's name (the template's name without
/// "(Clone)"), so it survives restarts and two templates of one name share it. Main thread.
/// </summary>
public class LevelTip : Behaviour
{
    [NonSerialized]
    public string lvTipSaveKey = string.Empty;

    private bool listening;

    protected override void Awake()
    {
        var level = transform.parent?.parent;
        lvTipSaveKey = (level != null ? level.name : gameObject.name).Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        if (Stores.Preferences.GetInt(lvTipSaveKey, 0) != 0)
        {
            gameObject.SetActive(false);
            return;
        }

        EventUtil.AddListener(GameEventID.WinTrigger, OnGameWin);
        listening = true;
    }

    public void OnGameWin(object? arg)
    {
        gameObject.SetActive(false);
        Stores.Preferences.SetInt(lvTipSaveKey, 1);
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            listening = false;
            EventUtil.RemoveListener(GameEventID.WinTrigger, OnGameWin);
        }
    }
}
