using System.Runtime.CompilerServices;
using Diorama.Game.App;

namespace Diorama.Game.Sdk;

/// <summary>Registers the SDK's start-up step with the Start launcher.</summary>
internal static class SdkStartup
{
    [ModuleInitializer]
    internal static void Register() => StartupHooks.InitSDK.Add(SDKUtilityTool.InitSDK);
}
