using Diorama.Engine;
using Diorama.Game.Tests.Config;

namespace Diorama.Game.Tests.Playground;

/// <summary>One playground scene loaded through the real scene loader into a headless host, ready to be run.</summary>
internal sealed class PlaygroundRun : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CaptureSink log;

    public PlaygroundRun(string scene)
    {
        Resources.UseAssetsRoot(RepoPaths.Assets);
        log = Debug.Capture();
        SceneManager.LoadScene(scene);
        host.Step();
        Assert.True(SceneManager.GetActiveScene().name == scene, $"scene {scene} did not load: {string.Join("; ", Problems)}");
    }

    public EngineContext Context => host.Context;

    /// <summary>Warnings and errors logged so far (a behaviour that throws is logged by the frame loop).</summary>
    public IEnumerable<string> Problems => log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error));

    public GameObject Find(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in the scene");

    public T Get<T>(string path)
        where T : Component => Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}");

    public void Play(InputScript script) => script.Play(host.Context);

    /// <summary>Runs frames for <paramref name="seconds"/>, calling <paramref name="eachFrame"/> after each.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        var end = host.Context.Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (host.Context.Time.unscaledTimeAsDouble < end)
        {
            host.Step();
            eachFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }
}
