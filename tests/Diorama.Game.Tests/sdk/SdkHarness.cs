using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>
/// A fresh SDK process for one test: a temporary preference store, empty callback slots, a new native interface
/// (by default the Android bridge bound to the emulated Java SDK) and a log capture. Create it inside the test
/// method so the capture also sees the emulated SDK's thread.
/// </summary>
internal sealed class SdkHarness : IDisposable
{
    private readonly IDisposable registration;
    private readonly DirectoryInfo data;

    public SdkHarness(Func<PMRNativeInterface>? native = null, IEmulatedSdkHost? host = null)
    {
        Log = Debug.Capture();
        Host = new HeadlessHost();
        MainThreadId = Environment.CurrentManagedThreadId;
        data = Directory.CreateTempSubdirectory("sdk-");
        Stores.Open(data.FullName);
        StaticOtherConfig.IsDebugLog = true;
        PMRSDKCallback.Clear();
        Java = new EmulatedPMRProxyJava(host);
        registration = Java.Install();
        PMRNativeInterface.ResetInstance();
        PMRNativeInterface.Factory = native ?? (() => new PMRNativeInterfaceAndroid());
        PMRSDKManager.ResetForTests();
        UserInfo.IsAD = true;
    }

    public PMRSDKManager Manager => PMRSDKManager.Instance;

    /// <summary>How many times the emulated SDK received the method.</summary>
    public int Count(string method) => Java.Calls.Count(c => c.Method == method);

    public CaptureSink Log { get; }

    /// <summary>The engine the game runs in; its frames drain the main-thread queue.</summary>
    public HeadlessHost Host { get; }

    public int MainThreadId { get; }

    public EmulatedPMRProxyJava Java { get; }

    public int NativeThreadId => Java.Native.ThreadId;

    public PMRNativeInterface Native => PMRNativeInterface.Instance;

    public IEnumerable<string> Debugs => Log.Messages(LogLevel.Info);

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    /// <summary>Runs what other threads handed to the main thread, as one frame's end does.</summary>
    public void RunFrame() => Host.Step();

    /// <summary>The calls the emulated SDK received after the given count of earlier calls.</summary>
    public IReadOnlyList<(string Method, object?[] Args)> CallsSince(int start) => Java.Calls.Skip(start).ToArray();

    public void Dispose()
    {
        RunFrame();
        PMRSDKManager.ResetForTests();
        PMRNativeInterface.ResetInstance();
        PMRNativeInterface.Factory = () => new PMRNativeInterfaceDefault();
        PMRSDKCallback.Clear();
        registration.Dispose();
        Java.Dispose();
        StaticOtherConfig.IsDebugLog = true;
        Stores.Close();
        Host.Dispose();
        Log.Dispose();
        try
        {
            data.Delete(true);
        }
        catch (IOException)
        {
        }
    }
}
