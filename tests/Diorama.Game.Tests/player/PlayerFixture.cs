using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Player;

namespace Diorama.Game.Tests.Player;

/// <summary>
/// A headless game on a data folder of its own, with the player statics forgotten, so every test starts like a
/// fresh install. <see cref="Restart"/> starts a new run on the same data folder.
/// </summary>
public class PlayerFixture : IDisposable
{
    private readonly TempDataFolder data = new();

    public PlayerFixture()
    {
        Host = NewRun("build-1");
    }

    public HeadlessHost Host { get; private set; }

    public string DataFolder => data.Path;

    public SaveStore Saves => Stores.Saves;

    public PreferenceStore Preferences => Stores.Preferences;

    /// <summary>Ends this run and starts the next on the same data folder, under <paramref name="build"/>.</summary>
    public void Restart(string build = "build-1")
    {
        Host.Dispose();
        Host = NewRun(build);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        ForgetStatics();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    private HeadlessHost NewRun(string build)
    {
        ForgetStatics();
        var host = new HeadlessHost();
        host.Context.MakeCurrent();
        host.Context.Application.buildGUID = build;
        host.Context.Application.persistentDataPath = data.Path;
        return host;
    }

    private static void ForgetStatics()
    {
        UserData.Unload();
        EventUtil.Clear();
        NativeTool.mInstance = null;
        NativeTool.mShareResultDel = null;
        AudioManager.AudioBackgroundVolumns = 1f;
        AudioManager.AudioEffectVolumns = 1f;
        LanguageConfig.mInstance = null;
        LanguageTool.mLanguageConfig = null;
        soundmanager.instance = null;
    }
}
