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
        startup.AddEarly("stores", options =>
        {
            Open();
            // The progress record reads these on the first frame; work them out while the window opens.
            _ = Application.buildGUID;
            SaveStore.Prepare(new Diorama.Game.Player.UserData());
            SaveStore.Prepare(false);
            StorageDatabase.PrepareUse();
        });
        startup.BeforeStart.Add(_ => Start(lang));
    }

    // Once, in the window: the log has the details, the player needs to know whether the progress came through.
    private static void TellPlayer(SalvageReport salvage, string? lang)
    {
        if (EngineContext.Current.Backend is not Diorama.Engine.Raylib.RaylibBackend window)
        {
            return;
        }

        var chinese = lang == "zh" || (lang == null && Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional);
        var kept = Path.GetFileName(salvage.DamagedFile) + "\n" + Path.GetDirectoryName(salvage.DamagedFile);
        var text = (salvage.ProgressKept, chinese) switch
        {
            (true, false) => "The save file was damaged; your progress was restored.\nThe damaged file was kept as " + salvage.DamagedFile,
            (true, true) => "存档文件已损坏，进度已恢复。\n损坏的文件保存在 " + salvage.DamagedFile,
            (false, false) => "The save file was damaged and your progress could not be restored.\nThe damaged file was kept as " + salvage.DamagedFile,
            (false, true) => "存档文件已损坏，进度无法恢复。\n损坏的文件保存在 " + salvage.DamagedFile,
        };
        window.ShowNote(text, 10);
    }

    // Opening (and, when damaged, salvaging) the database needs no window: it runs early.
    private static StorageDatabase Open()
    {
        try
        {
            return Stores.Current;
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            // The database library's message does not say which file it could not open.
            var file = Path.Combine(Application.persistentDataPath, StorageDatabase.FileName);
            throw new IOException($"save database {file}: cannot be opened ({e.Message})", e);
        }
    }

    private static void Start(string? lang)
    {
        var store = Open();
        Debug.Log($"[Storage] save database {store.Path}");
        if (store.Salvaged is { } salvage)
        {
            TellPlayer(salvage, lang);
        }
        if (lang != null)
        {
            LanguageConfig.ForceForRun(lang == "zh" ? LanguageType.Chinese : LanguageType.English);
        }
    }
}
