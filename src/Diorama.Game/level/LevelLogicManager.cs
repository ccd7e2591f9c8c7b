using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Diorama.Game.Util;
using Framework;

namespace Diorama.Game.Level;

/// <summary>
/// Chooses the level for the saved level number, loads its template under its own object, slides it in while the
/// previous level slides out, paints it in its chapter colour, and answers the end of a level: a win is logged,
/// advances the saved level and shows "UIWin" two seconds later; a fail is logged and shows "UIFail". The screens
/// call <see cref="StartGame"/>, <see cref="RetryGame"/> and <see cref="BackMain"/>.
/// Lives in the Game scene; the Game launcher calls <see cref="Init"/> once, after which the win and fail listeners
/// stay for the whole run. Main thread; the old level is destroyed from the slide tween's completion, the win
/// screen is shown from a timer.
/// </summary>
public partial class LevelLogicManager : MonoSingleton<LevelLogicManager>
{
    /// <summary>Seconds a level takes to slide in (and the old one to slide out).</summary>
    public const float SlideSeconds = 1f;

    /// <summary>Seconds from the win to the win screen.</summary>
    public const float WinScreenDelay = 2f;

    public ParticleSystem? WinParticle;

    /// <summary>Where a new level slides in from; the old one slides out to its negative.</summary>
    public Vector3 createOffset = new(12, 0, 0);

    public List<string> basicLvNameList = [];

    public List<string> bonusLvNameList = [];

    [NonSerialized]
    public GameObject? curlvObj;

    [NonSerialized]
    public Transform? oldLvObj;

    [NonSerialized]
    public string? curLvName;

    public List<LevelColorConfig> levelColorConfigs = [];

    public string BonusStrKey = ConfigRules.BonusStrKey;

    [NonSerialized]
    public int RegularLv;

    [NonSerialized]
    public Material? LvColorMat;

    [NonSerialized]
    public string? LastRandomBonusLVName;

    [NonSerialized]
    public string? LastRandomBasicLVName;

    private bool initialised;

    // The level whose result is in. A fail trigger is never disarmed, so a contact after the win would
    // otherwise report the won level as lost as well.
    private GameObject? decidedLevel;

    // The level the start tap began. Only it can have a result: a lost level sliding out after a retry still has
    // its fail contacts, and a cage falling into its pit on the way out must not fail the level sliding in.
    private GameObject? startedLevel;

    /// <summary>Whether the level shown has its result (the first win or fail after its start).</summary>
    public bool ResultIn => curlvObj != null && decidedLevel == curlvObj;

    /// <summary>Draws the random levels; tests and replays give it a seed.</summary>
    public Random Rng { get; set; } = new();

    private static int Level => UserInfo.Level;

    private static UIManager UI => GameController.Instance?.UI ?? UIManager.GetInstance();

    protected override void Awake()
    {
        if (WinParticle != null)
        {
            WinParticle.Stop();
        }
    }

    /// <summary>Builds the random pools, starts listening for the end of a level and shows the first level.</summary>
    public void Init()
    {
        if (initialised)
        {
            // A second launcher pass must not double the win and fail handlers.
            Debug.LogWarning("LevelLogicManager: Init called again; ignored");
            return;
        }

        initialised = true;
        LoadLvData();
        EventUtil.AddListener(GameEventID.GameWin, OnGameWin);
        EventUtil.AddListener(GameEventID.GameFail, OnGameFail);
        LoadLevel();
    }

    // The manager lives as long as the run; a test engine that ends must not leave it on the process-wide bus.
    protected override void OnDestroy()
    {
        if (initialised)
        {
            EventUtil.RemoveListener(GameEventID.GameWin, OnGameWin);
            EventUtil.RemoveListener(GameEventID.GameFail, OnGameFail);
        }
    }

    /// <summary>Fills the random pools from the level table in table order; levels 1 to 3 never come up.</summary>
    public void LoadLvData()
    {
        basicLvNameList.Clear();
        bonusLvNameList.Clear();
        foreach (var row in LevelCfgMgr.Instance.Dict.Values)
        {
            if (row.ID < ConfigRules.FirstRandomLevelId)
            {
                continue;
            }

            (IsBonus(row.LevelName) ? bonusLvNameList : basicLvNameList).Add(row.LevelName);
        }
    }

    /// <summary>Chooses the level for the saved level number, loads it and colours it.</summary>
    public void LoadLevel()
    {
        var level = Level;
        RegularLv = MapCfgMgr.Instance.Dict.Values.Sum(c => c.MapLvCount);
        var random = RegularLv < level;
        ChooseColor(level);
        string? name;
        if (random)
        {
            name = RandomLv(level);
        }
        else
        {
            name = LevelCfgMgr.Instance.GetDataByID(level)?.LevelName;
            if (name == null)
            {
                Debug.LogError($"LevelCfg: no row for level {level.ToString(CultureInfo.InvariantCulture)}; the level cannot be loaded");
            }
        }

        if (name == null)
        {
            return;
        }

        LoadLevel(name);
        SetMapColor();
    }

    /// <summary>Loads the named level and slides it in; the shown level slides out and is destroyed.</summary>
    public void LoadLevel(string lvName)
    {
        ArgumentNullException.ThrowIfNull(lvName);
        var path = TemplatePath(lvName);
        GameObject? prefab;
        try
        {
            prefab = Resources.Load<GameObject>(path);
        }
        catch (AssetLoadException e)
        {
            Debug.LogError($"Level \"{lvName}\": {e.Message}");
            return;
        }

        if (prefab == null)
        {
            // The shown level stays: a blank screen would strand the player.
            Debug.LogError($"Level \"{lvName}\": no level template at {path}");
            return;
        }

        curLvName = lvName;
        var old = curlvObj != null ? curlvObj.transform : null;
        oldLvObj = old;
        var created = Instantiate(prefab, transform);
        curlvObj = created;
        if (old != null)
        {
            // A level still sliding in is taken from where it is.
            old.KillTweens();
            var oldObject = old.gameObject;
            old.TweenLocalMove(-createOffset, SlideSeconds).OnComplete(() =>
            {
                Destroy(oldObject);
                // The new level is in: what only the finished one used leaves the asset cache.
                Resources.ReleaseUnused();
            });
            created.transform.localPosition = createOffset;
            created.transform.TweenLocalMove(Vector3.Zero, SlideSeconds);
        }
        else
        {
            created.transform.localPosition = Vector3.Zero;
        }
    }

    /// <summary>Hands the chosen colour material to the level's colour component.</summary>
    public void SetMapColor()
    {
        if (curlvObj == null)
        {
            return;
        }

        var mapColor = curlvObj.GetComponentInChildren<MapColor>();
        if (mapColor == null)
        {
            return;
        }

        mapColor.LvMaterial = LvColorMat;
        mapColor.SetColor();
    }

    /// <summary>The home screen's tap: play begins.</summary>
    public void StartGame()
    {
        SDKUtilityTool.GameStartLogEvent(Level);
        startedLevel = curlvObj;
        UI.ShowUIForms("UIGame", null);
        EventUtil.SendMessage(GameEventID.GameStart);
    }

    /// <summary>A fresh copy of the same level slides in, in the same colour.</summary>
    public void RetryGame()
    {
        RemoveResultTriggerListener();
        UI.CloseUIForms("UIGame");
        UI.ShowUIForms("UIMain", null);
        if (curLvName != null)
        {
            LoadLevel(curLvName);
        }

        SetMapColor();
    }

    /// <summary>The win screen's next button: the next level slides in behind the home screen.</summary>
    public void BackMain()
    {
        SDKUtilityTool.PlayInterstitialAd("game_retry", null, IVADType.IV1);
        UI.ShowUIForms("UIMain", null);
        LoadLevel();
    }

    public void OnGameWin(object? arg)
    {
        if (!Decide("GameWin"))
        {
            return;
        }

        var level = Level;
        PMRSDKManager.Instance.LevelEnd(level, StageResult.StageSucc);
        SDKUtilityTool.CheckNewUserPlayer(level);
        RemoveResultTriggerListener();
        UI.CloseUIForms("UIGame");
        if (WinParticle != null)
        {
            Utilities.PlayParticle(WinParticle);
        }

        UserInfo.Level = level + 1;
        Framework.Timer.Creator(WinScreenDelay, () => UI.ShowUIForms("UIWin", null));
    }

    public void OnGameFail(object? arg)
    {
        if (!Decide("GameFail"))
        {
            return;
        }

        RemoveResultTriggerListener();
        PMRSDKManager.Instance.LevelEnd(Level, StageResult.StageFail);
        UI.CloseUIForms("UIGame");
        UI.ShowUIForms("UIFail", null);
    }

    public void StartGameSdkLog() => SDKUtilityTool.GameStartLogEvent(Level);

    public void GameWinSdkLog() => SDKUtilityTool.GameSuccessLogEvent(Level);

    public void GameFailSdkLog() => SDKUtilityTool.GameFailureLogEvent(Level);

    public void CheckNewUserPlayer() => SDKUtilityTool.CheckNewUserPlayer(Level);

    /// <summary>Makes the current level's target characters and referees stop reacting.</summary>
    public void RemoveResultTriggerListener()
    {
        if (curlvObj == null)
        {
            return;
        }

        foreach (var target in curlvObj.GetComponentsInChildren<TargetPlayerLogic>(true))
        {
            target.StopTrigger();
            target.Clear();
        }

        foreach (var referee in curlvObj.GetComponentsInChildren<RefreeLogic>(true))
        {
            // Disarmed too: a level that slides out after a fail volume ended it still has armed win volumes, and
            // their contacts (a chest landing on its pad on the way out) would count for the level sliding in.
            referee.StopTrigger();
            referee.Clear();
        }
    }

    // True for the first result of the level shown once started; others are logged and dropped.
    private bool Decide(string result)
    {
        if (curlvObj == null || startedLevel != curlvObj)
        {
            Debug.LogWarning($"LevelLogicManager: {result} before {curLvName} was started; ignored");
            return false;
        }

        if (decidedLevel == curlvObj)
        {
            Debug.LogWarning($"LevelLogicManager: {result} after the result of {curLvName} was in; ignored");
            return false;
        }

        decidedLevel = curlvObj;
        return true;
    }

    /// <summary>Resource path of a level's template: the bonus folder for names with the bonus marker.</summary>
    public string TemplatePath(string lvName) => (IsBonus(lvName) ? "Level/Bonus/" : "Level/Basic/") + lvName;

    private bool IsBonus(string lvName) =>
        !string.IsNullOrEmpty(BonusStrKey) && lvName.Contains(BonusStrKey, StringComparison.Ordinal);
}
