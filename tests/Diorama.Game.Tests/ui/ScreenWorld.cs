using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Diorama.Game.Tests.Config;
using Diorama.Game.Tests.framework;
using Diorama.Game.Tests.Sdk;
using Diorama.Game.UI;
using Framework;

namespace Diorama.Game.Tests.ui;

/// <summary>
/// The shipped screens on a headless run: the real assets, the form manager initialised on them, a fresh save
/// store, the SDK bridged to the emulated Java SDK (its calls counted), English texts, button sounds recorded and
/// a recorder in place of the level manager. Tables are the shipped ones unless a test passes its own.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    private readonly LanguageConfig? languageBefore = LanguageConfig.mInstance;
    private readonly Action<string>? soundBefore = BaseUIForm.UISoundPlayer;
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("screens-");

    public ScreenWorld(ConfigFile? tables = null, LanguageType language = LanguageType.English)
    {
        Sdk = new SdkHarness();
        SDKUtilityTool.InitSDK();
        Host.FrameTime = 1f / 50f;
        Diorama.Game.Framework.Timer.timerspool.Clear();
        OpenStore();
        Resources.UseAssetsRoot(Path.Combine(UIWorld.RepoRoot(), "assets"));
        ConfigManager.ClearAll();
        if (tables == null)
        {
            var before = ConfigManager.StreamingAssetsRoot;
            ConfigManager.StreamingAssetsRoot = Path.Combine(UIWorld.RepoRoot(), "assets", "StreamingAssets");
            ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);
            ConfigManager.StreamingAssetsRoot = before;
        }
        else
        {
            ConfigManager.LoadBytes(tables.ToBytes(), "test tables");
        }

        LanguageConfig.mInstance = new LanguageConfig { IsDebug = true, DebugLang = language };
        BaseUIForm.UISoundPlayer = Sounds.Add;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        UI = UIManager.GetInstance();
        UI.Init();
        LevelFlow.Current = () => Flow;
    }

    public SdkHarness Sdk { get; }

    public HeadlessHost Host => Sdk.Host;

    public UIManager UI { get; }

    public List<string> Sounds { get; } = [];

    public FlowRecorder Flow { get; } = new();

    /// <summary>Forgets the loaded progress and opens the save store again, as the next start of the game does.</summary>
    public void OpenStore()
    {
        Stores.Close();
        UserData.Unload();
        EventUtil.Clear();
        Stores.Open(data.FullName);
    }

    public T Show<T>(string name)
        where T : BaseUIForm
    {
        var form = Assert.IsType<T>(UI.ShowUIForms(name, null));
        Host.RunFrames(1); // lay the canvas out
        return form;
    }

    /// <summary>A press and release over the middle of the button, a frame apart, as the mouse does it.</summary>
    public void Click(Component button)
    {
        Host.RunFrames(1);
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(button.gameObject.activeInHierarchy, $"{button.name} is not shown");
        PressAt(rect.center);
    }

    public void PressAt(Vector2 point)
    {
        Host.Input.Press(point);
        Host.Step();
        Host.Input.Release(point);
        Host.Step();
    }

    public void Dispose()
    {
        LevelFlow.Current = LevelFlow.SceneManager;
        LanguageConfig.mInstance = languageBefore;
        BaseUIForm.UISoundPlayer = soundBefore;
        UserData.Unload();
        EventUtil.Clear();
        Sdk.Dispose();
        ConfigManager.ClearAll();
        try
        {
            data.Delete(true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Stands in for the level manager and records what the screens asked of it.</summary>
internal sealed class FlowRecorder : ILevelFlow
{
    public List<string> Calls { get; } = [];

    public string? LevelName => "Level_Test";

    public void StartGame() => Calls.Add("StartGame");

    public void RetryGame() => Calls.Add("RetryGame");

    public void BackMain() => Calls.Add("BackMain");
}
