using System.CommandLine;
using System.Data.Common;
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Desktop;

/// <summary>
/// The player's share of a run: "--lang zh|en" forces the game's language for this run through the language
/// settings' debug switch, and the save database is opened at start-up so a damaged file is reported (and
/// replaced by an empty store) before the first scene.
/// </summary>
public sealed class PlayerOptions : IOptionRegistrar
{
    public static readonly Option<string?> Lang = new("--lang")
    {
        Description = "Force the game's language for this run: zh (Chinese) or en (English).",
        HelpName = "zh|en",
    };

    public void Register(RootCommand root)
    {
        Lang.AcceptOnlyFromAmong("zh", "en");
        root.Options.Add(Lang);
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        var lang = parse.GetValue(Lang);
        startup.BeforeStart.Add(_ => Start(lang));
    }

    private static void Start(string? lang)
    {
        StorageDatabase store;
        try
        {
            store = Stores.Current;
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            // The database library's message does not say which file it could not open.
            var file = Path.Combine(Application.persistentDataPath, StorageDatabase.FileName);
            throw new IOException($"save database {file}: cannot be opened ({e.Message})", e);
        }

        Debug.Log($"[Storage] save database {store.Path}");
        if (lang != null)
        {
            LanguageConfig.ForceForRun(lang == "zh" ? LanguageType.Chinese : LanguageType.English);
        }
    }
}
