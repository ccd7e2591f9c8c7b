using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Diorama.Engine;
using Diorama.Game.App;

namespace Diorama.Game.Player;

/// <summary>
/// The progress store's part of start-up: the start line names the saved level, and the player record is read
/// and written through generated JSON metadata (the same text as before, without building a reader at run time).
/// </summary>
internal static class PlayerStartup
{
    [ModuleInitializer]
    internal static void Register()
    {
        StartupHooks.CurrentLevel = static () => UserInfo.Level;
        SaveStore.AddGeneratedTypes(static () => PlayerJson.Default);
    }
}

/// <summary>The stored player records, written as the reflection serializer with public fields writes them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class PlayerJson : JsonSerializerContext;
