/*
 * Shows a grid of buttons, each running one SDK call, above a rolling log of what came back. Start
 * registers listeners, initialises the SDK and then has Build create the canvas from the label and
 * delegate pairs of Actions. A click runs its delegate, and results and listener callbacks reach
 * Show, which only appends to a locked list. Update copies that list into the log text each frame,
 * so a callback on another thread never touches a UI object.
 */
using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// A demonstration screen of the SDK: on its first frame it sets the listeners and initialises the SDK; each
/// button calls one manager operation and logs the result (the last lines show on screen). The game never
/// refers to it; it opens with the scene "SdkDemo". Main thread.
/// </summary>
public class PemraSDKDemo : MonoBehaviour
{
    /// <summary>
    /// Tied to the horizontal fractions in Build: the third column ends at 0.03 + 2 * 0.32 + 0.30 =
    /// 0.97, so a fourth would run off the canvas.
    /// </summary>
    private const int Columns = 3;
    /// <summary>
    /// Doubles as its own lock: Show writes it and Update reads it, possibly from different
    /// threads.
    /// </summary>
    private readonly List<string> shown = [];
    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays null until Build has nearly finished; Update skips its work until then.
    /// </summary>
    private Text? logText;

    /// <summary>The buttons by label.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => buttons;

    private static PMRSDKManager Sdk => PMRSDKManager.Instance;

    protected override void Start()
    {
        Sdk.SetUserSourceListener((organic, source) => Show($"user source : organic {organic} , source {source}"));
        // This callback may run before Build has created the log text: the line waits in the list
        // and Update displays it later.
        Sdk.InitSDK(() => Show("SDK init callback"));
        Sdk.SetLogEnable(true);
        Sdk.SetRewardClickListener(() => Show("reward clicked"));
        Sdk.SetFunctionSwitchListener(
            [FunctionType.Function_bing, FunctionType.Function_IA, FunctionType.Function_wangz, FunctionType.Function_other1],
            (type, on) => Show($"function switch : {type} {on}"));
        Build();
    }

    /// <summary>
    /// Calling this only creates the delegates; no SDK operation runs until a click. Labels must be
    /// unique, because they key the button dictionary and name the scene objects.
    /// </summary>
    private IEnumerable<(string Label, Action Run)> Actions() =>
    [
        ("Interstitial", () => Sdk.ShowInterstitialAd(PMRIVAdPositionName.IV_Retry, () => Show("interstitial closed"), IVADType.IV1)),
        ("Rewarded", () => Sdk.ShowRewardAd(PMRRVPositionName.RV_GetDoubleCoin, r => Show($"reward result : {r}"), () => Show("reward show failed"), true)),
        ("Banner", () => Sdk.ShowBanner(PMRBannerAlign.BannerCenterBottomAlign)),
        ("Hide banner", () => Sdk.HideBanner()),
        ("IV ready?", () => Show($"interstitial ready : {Sdk.IsReadyInterstitialAd()}")),
        ("RV ready?", () => Show($"reward ready : {Sdk.IsReadyRewardAd()}")),
        ("Level start", () => Sdk.LevelStart(1)),
        ("Level win", () => Show($"level end : {Sdk.LevelEnd(1, StageResult.StageSucc)}")),
        ("Level fail", () => Sdk.LevelEnd(1, StageResult.StageFail)),
        ("Level retry", () => Sdk.LevelEnd(1, StageResult.StageRetry)),
        ("Level back", () => Sdk.LevelEnd(1, StageResult.StageBack)),
        ("Event", () => Sdk.LogEvent(SDKCommonConst.stage_start)),
        ("Event 1", () => Sdk.LogEvent(SDKCommonConst.coin_get, SDKCommonConst.stage_level, "1")),
        ("Event 2", () => Sdk.LogEvent(SDKCommonConst.stage_end, SDKCommonConst.stage_level, "1", SDKCommonConst.time_long, "30")),
        ("Event table", () => Sdk.LogEvent(SDKCommonConst.get_skin, new Dictionary<string, string> { [SDKCommonConst.skin_coin] = "500" })),
        ("Config int", () => Show($"RemoveAdsShowCount : {Sdk.GetConfigInt(PMRParamKey.RemoveAdsShowCount)}")),
        ("Config text", () => Show($"LevelList : {Sdk.GetConfigStr(PMRParamKey.LevelList)}")),
        ("Config bool", () => Show($"HasBlock : {Sdk.GetConfigBool(PMRParamKey.HasBlock)}")),
        ("Review", () => Sdk.Review()),
        ("Privacy", () => Sdk.OpenPolicyPop()),
        ("Focus listener", () => Sdk.SetGameFocusListener(focus => Show($"game focus : {focus}"))),
        ("Common callback", () => Sdk.SetPMRCommonCallback((code, msg) => Show($"common : {code} {msg}"))),
        ("Channel", () => Show($"channel : {Sdk.GetChannel()}")),
        ("Toast", () => Sdk.Toast("Hello from the SDK demo")),
        ("Log only", () => Show("a button that only writes this line")),
    ];

    /// <summary>Writes the line to the log and to the screen. Callbacks of the native thread end up here too.</summary>
    private void Show(string line)
    {
        Debug.Log("[PemraSDKDemo] " + line);
        lock (shown)
        {
            shown.Add(line);
            // One line is added per call, so removing one is enough to hold the list at eight: the
            // ninth line pushes out the first.
            if (shown.Count > 8)
            {
                shown.RemoveAt(0);
            }
        }
    }

    protected override void Update()
    {
        if (logText != null)
        {
            // The join walks the list, and an append from another thread during that walk would
            // make it throw.
            lock (shown)
            {
                logText.text = string.Join("\n", shown);
            }
        }
    }

    private void Build()
    {
        var root = new GameObject("DemoCanvas", typeof(RectTransform));
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        var background = Rect(root.transform, "Background", Vector2.Zero, Vector2.One);
        background.gameObject.AddComponent<Image>().color = new Color(0.93f, 0.95f, 0.98f);
        var title = Rect(root.transform, "Title", new Vector2(0f, 0.93f), Vector2.One).gameObject.AddComponent<Text>();
        title.text = "SDK demo";
        title.fontSize = 64;
        title.color = new Color(0.15f, 0.2f, 0.3f);
        title.raycastTarget = false;

        var i = 0;
        // Rounds up so a partly filled last row still counts: 25 actions give (25 + 2) / 3 = 9
        // rows.
        var rows = (Actions().Count() + Columns - 1) / Columns;
        foreach (var (label, run) in Actions())
        {
            var column = i % Columns;
            var row = i / Columns;
            // The rows share the band from 0.92 down to 0.30, between title and log. With 9 rows
            // each takes about 0.069, so the last one starts at about 0.369; more actions make the
            // rows thinner rather than overlap the log.
            var top = 0.92f - (row * (0.62f / rows));
            // The object name drops spaces and question marks, so "IV ready?" becomes
            // "Btn_IVready". The 0.008 added to the lower edge leaves a gap between rows.
            var rect = Rect(
                root.transform,
                "Btn_" + label.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("?", string.Empty, StringComparison.Ordinal),
                new Vector2(0.03f + (column * 0.32f), top - (0.62f / rows) + 0.008f),
                new Vector2(0.03f + (column * 0.32f) + 0.30f, top));
            var image = rect.gameObject.AddComponent<Image>();
            image.color = new Color(0.25f, 0.55f, 0.95f);
            image.cornerRadius = 20f;
            var button = rect.gameObject.AddComponent<Button>();
            var name = label;
            button.onClick.AddListener(() =>
            {
                Debug.Log("[PemraSDKDemo] button " + name);
                run();
            });
            var text = Rect(rect, "Text", Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
            text.text = label;
            text.fontSize = 34;
            text.color = Color.white;
            // The label covers the whole button, so it must not take the pointer hit meant for the
            // image beneath.
            text.raycastTarget = false;
            buttons[label] = button;
            i++;
        }

        logText = Rect(root.transform, "Log", new Vector2(0.03f, 0.02f), new Vector2(0.97f, 0.28f)).gameObject.AddComponent<Text>();
        logText.fontSize = 30;
        logText.alignment = TextAnchor.UpperLeft;
        logText.color = new Color(0.1f, 0.1f, 0.1f);
        logText.raycastTarget = false;
        canvas.Layout();
        // Counts dictionary entries, so a repeated label would make this number smaller than the
        // buttons on screen.
        Show(string.Create(CultureInfo.InvariantCulture, $"{buttons.Count} buttons ready"));
    }

    /// <summary>
    /// Places a child purely by fractions of its parent: with both offsets zero its edges lie
    /// exactly on the anchors, so (0,0) to (1,1) fills the parent.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The cast holds because the object is created with a RectTransform as its transform.
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }
}
