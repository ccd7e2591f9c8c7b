/*
 * Runs the game as a separate process on a data folder of its own and judges it by exit code,
 * console output, diorama.log and the save database. Tests about saved progress first let a clean
 * run create the record, edit it through StorageDatabase, then run again and read it back. Play
 * returns once a run is over; the tests that must act on a living game use Diorama.Start instead,
 * wait in WaitUntilInGame, and read the open log through ReadShared.
 */
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Desktop.Tests;

public sealed class RunTests : IDisposable
{
    private const string ProgressKey = "Storage_UserData";

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two of
    /// them share this object, and Dispose follows every one.
    /// </summary>
    private readonly Diorama diorama = new();

    public void Dispose() => diorama.Dispose();

    [Fact]
    public void A_headless_run_plays_the_start_sequence_into_the_game_scene_and_logs_it()
    {
        var data = diorama.Folder("data");
        var run = diorama.Play(data, "--frames", "150");

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(Path.Combine(data, "diorama.log"));
        // The digit after "Start" is the saved level: a new store gives Start1, and the tests that
        // save level 7 look for Start7. FindIndex returns -1 when nothing matches, so "game >
        // start" also fails when the "game" line is missing.
        var start = Array.FindIndex(log, l => l.EndsWith(" Start1", StringComparison.Ordinal));
        var game = Array.FindIndex(log, l => l.EndsWith(" game", StringComparison.Ordinal));
        Assert.True(start >= 0 && game > start, $"expected \"Start1\" before \"game\" in the log:\n{string.Join('\n', log)}");
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.True(run.Stdout.Length == 0 && run.Stderr.Length == 0, $"a normal start printed to the console:\n{run}");
    }

    /// <summary>
    /// A level's replay that still holds the pointer when the level is won (Level_001's solution without its
    /// release) ends there: the pointer is let go, and the script's later tap on the win screen's advertisement
    /// button never comes.
    /// </summary>
    [Fact]
    public void A_level_replay_ends_with_the_result_and_a_held_pointer_does_not_play_into_the_win_screen()
    {
        var data = diorama.Folder("data");
        var solution = File.ReadAllLines(Path.Combine(Diorama.ShippedAssets, "Resources", "Level", "Solutions", "Level_001.txt"));
        var script = diorama.Folder("held.script");
        // The filter removes only the solution's own release; the three lines added afterwards
        // stay. The held pointer would move onto the advertisement button by about 3.5 s, let go
        // at 6 s and tap at 6.5 s, so a script that ran on past the win could reach the button.
        File.WriteAllLines(script, [.. solution.Where(l => !l.Contains(" release", StringComparison.Ordinal)), "3 move 540 566 0.5", "6 release", "6.5 tap 540 566"]);

        // At 60 frames a second, 700 frames are about 11.7 s, well past the last script line at
        // 6.5 s. The missing advertisement line therefore cannot come from the run ending too
        // soon.
        var run = diorama.Play(data, "--frames", "700", "--level", "Level_001", "--input-script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "diorama.log"));
        Assert.Contains("UIWin shown", log, StringComparison.Ordinal);
        Assert.Contains("input script: the level was won; the rest of the script is dropped and the pointer it held is released", log, StringComparison.Ordinal);
        Assert.DoesNotContain("rewarded advertisement", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Verbose_puts_every_log_line_on_the_console_too()
    {
        var run = diorama.Play(diorama.Folder("data"), "--frames", "5", "--verbose");

        Assert.True(run.ExitCode == 0, run.ToString());
        // TrimEnd drops the carriage return that splitting on '\n' leaves behind where lines end
        // in "\r\n"; with it, EndsWith would not match.
        Assert.Contains(run.Stdout.Split('\n'), l => l.TrimEnd().EndsWith(" Start1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_asked_for_without_a_window_is_warned_about_once()
    {
        var data = diorama.Folder("data");
        var run = diorama.Play(data, "--frames", "2", "--screenshot", diorama.Folder("shot.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.ErrorLines, l => l.Contains("--screenshot needs a window", StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "diorama.log")), l => l.Contains("--screenshot needs a window", StringComparison.Ordinal));
        Assert.False(File.Exists(diorama.Folder("shot.png")));
    }

    /// <summary>
    /// The damage array is a verb, a path below the assets folder and the texts the verb needs:
    /// "write" takes the new content, "replace" the old text and the new. The replace rows quote
    /// the shipped JSON to the letter, spacing included, so a change to those assets has to be
    /// carried over here.
    /// </summary>
    public static TheoryData<string, string[], string> BrokenAssets => new()
    {
        // What is damaged, how, and the name the one failure line must give.
        { "missing configuration", ["rm", "StreamingAssets/Config/Config.data"], "Config.data: the file does not exist" },
        { "truncated configuration", ["cut", "StreamingAssets/Config/Config.data"], "Config.data" },
        { "malformed form table", ["write", "Resources/ConfigInfos/UIFormConfigInfo.json", "{ \"ConfigInfo\": [ { \"Key\": \"UIMain\""], "ConfigInfos\\UIFormConfigInfo" },
        { "form table without entries", ["write", "Resources/ConfigInfos/UIFormConfigInfo.json", "{ }"], "ConfigInfos\\UIFormConfigInfo" },
        { "canvas without its pop-up layer", ["replace", "Resources/Canvas.json", "\"PopUp\"", "\"Popup\""], "\"Canvas\" has no node \"PopUp\"" },
        { "start scene with an unknown component", ["replace", "Resources/Scenes/Start.json", "\"GameController\" }", "\"GameControler\" }"], "Scenes/Start.json: $.children[1].components[0].type: unknown component type 'GameControler'" },
        { "truncated home form", ["cut", "Resources/UIForms/UIMain.json"], "Resources/UIForms/UIMain.json: " },
        { "game scene with an unknown key", ["replace", "Resources/Scenes/Game.json", "\"tag\": \"MainCamera\",", "\"tag\": \"MainCamera\", \"colour\": 1,"], "Resources/Scenes/Game.json: $.children[0]" },
        { "transition form missing", ["rm", "Resources/UIForms/UITransition.json"], "form \"UITransition\": no template" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void Damaged_content_stops_the_start_with_one_line_naming_the_file_and_keeps_the_saves(string what, string[] damage, string named)
    {
        var data = diorama.Folder("data");
        Assert.True(diorama.Play(data, "--frames", "150").ExitCode == 0, "the first, clean run failed");
        // A new save has level 1, so finding 9 after the failed start shows that the record was
        // neither reset nor replaced.
        SetLevel(data, 9);
        var assets = diorama.CopyAssets();
        Damage.Apply(assets, damage);

        var run = diorama.Play(data, "--frames", "30", "--assets", assets);

        Assert.True(run.ExitCode != 0, $"{what}: the run did not fail\n{run}");
        // Only lines with the program's own prefix count as failures here, so other error output
        // does not upset the count, while a second "diorama: " line does.
        var failures = run.ErrorLines.Where(l => l.StartsWith("diorama: ", StringComparison.Ordinal)).ToList();
        Assert.True(failures.Count == 1 && failures[0].Contains(named, StringComparison.Ordinal), $"{what}: expected one line naming {named}\n{run}");
        Assert.True(run.ExitCode == 1 && failures[0].EndsWith("(`diorama validate` lists every problem)", StringComparison.Ordinal), $"{what}: no pointer to validate\n{run}");
        // .NET prints each stack frame as "   at ...", so this rules out an exception trace beside
        // the one-line message.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(9, ReadProgress(data).Level);
    }

    [Fact]
    public void A_problem_in_the_builds_copy_of_the_assets_names_the_checkouts_file()
    {
        // The message starts with a path relative to Resources, the form in which content errors
        // name their file; AuthorPaths must turn it into the path of the file in the checkout.
        var message = ContentProblemException.AuthorPaths("Scenes/Game.json: $.children[0]: unknown key 'colour'", Diorama.ShippedAssets);

        var checkout = Path.Combine(AssetsRoot.FindFromRepository(), "Resources", "Scenes", "Game.json");
        // The path ends at the first colon followed by a space. A Windows drive such as "C:\" has
        // no space after its colon, so the cut does not fall inside the path.
        var named = message[..message.IndexOf(": ", StringComparison.Ordinal)];
        Assert.Equal(checkout, Path.GetFullPath(named));
        Assert.EndsWith(": $.children[0]: unknown key 'colour'", message);
        // A name that belongs to no asset must come back with the message unchanged.
        Assert.Equal("Nowhere.json: gone", ContentProblemException.AuthorPaths("Nowhere.json: gone", Diorama.ShippedAssets));
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_and_the_game_starts_with_an_empty_store()
    {
        var data = diorama.Folder("data");
        Directory.CreateDirectory(data);
        // The fixed seed gives the same 8192 bytes on each run, and the array is kept so that the
        // file set aside can be compared with it byte for byte.
        var junk = new byte[8192];
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(data, StorageDatabase.FileName), junk);

        var run = diorama.Play(data, "--frames", "150");

        Assert.True(run.ExitCode == 0, run.ToString());
        // SQLite keeps its write-ahead log and shared memory in files named after the database
        // with "-wal" and "-shm" added. Those names match the pattern too, so they are left out
        // before counting one database.
        var aside = Directory.GetFiles(data, StorageDatabase.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        Assert.Single(aside);
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));
        Assert.Contains(run.ErrorLines, l => l.Contains(aside[0], StringComparison.Ordinal));
        using var db = StorageDatabase.Open(data);
        Assert.True(db.Saves.HasKey(ProgressKey), "the fresh store holds no progress record");
    }

    [Fact]
    public void A_database_with_a_damaged_index_page_keeps_the_players_level_and_coins()
    {
        var data = diorama.Folder("data");
        Assert.True(diorama.Play(data, "--frames", "150").ExitCode == 0, "the first, clean run failed");
        using (var db = StorageDatabase.Open(data))
        {
            // The null fallback would come back if the record were missing; the clean run above
            // has already stored one, which is why the result is taken as not null.
            var user = db.Saves.Load<UserData?>(ProgressKey, null)!;
            user.Level = 7;
            user.Coin = 4321;
            db.Saves.Save(ProgressKey, user);
            db.Preferences.Flush();
        }

        // Microsoft.Data.Sqlite keeps pooled connections open after they are disposed. Clearing
        // the pools closes the file before its bytes are overwritten directly, so no open
        // connection still works on the old page.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var file = Path.Combine(data, StorageDatabase.FileName);
        // SQLite gives this name to the index it creates by itself for a key or unique constraint
        // on the table "saves". The rows lie on the table's own pages, so spoiling the index's
        // root page leaves level and coins readable.
        var (page, size) = SqlitePages.Root(file, "sqlite_autoindex_saves_1");
        SqlitePages.Spoil(file, page, size);

        var run = diorama.Play(data, "--frames", "150");

        Assert.True(run.ExitCode == 0, run.ToString());
        var aside = Assert.Single(Directory.GetFiles(data, StorageDatabase.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The player must be told both where the damaged file went and that the progress was kept,
        // in one and the same line.
        var report = Assert.Single(run.ErrorLines, l => l.Contains(aside, StringComparison.Ordinal));
        Assert.Contains("kept", report, StringComparison.Ordinal);
        var kept = ReadProgress(data);
        Assert.Equal((7, 4321), (kept.Level, kept.Coin));
        // Start7 in the log shows that the recovered level was already in use during the run that
        // did the repair, not merely written back for the next one.
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "diorama.log")), l => l.EndsWith(" Start7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_database_that_cannot_be_opened_at_all_stops_the_start_with_one_line_naming_it()
    {
        var data = diorama.Folder("data");
        var file = Path.Combine(data, StorageDatabase.FileName);
        // A folder with the database's name makes opening fail, because SQLite cannot open a
        // directory as a database file.
        Directory.CreateDirectory(file);

        var run = diorama.Play(data, "--frames", "150");

        Assert.True(run.ExitCode != 0, run.ToString());
        // Here the whole error output must be one line, with no filter on the prefix.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"diorama: save database {file}: cannot be opened", line);
        Assert.True(Directory.Exists(file), "the folder in the database's place was touched");
    }

    [Fact]
    public void Saved_progress_survives_the_next_run_and_the_start_line_names_its_level()
    {
        var data = diorama.Folder("data");
        var first = diorama.Play(data, "--frames", "150");
        Assert.True(first.ExitCode == 0, first.ToString());
        var fresh = ReadProgress(data);
        // These are the values of a new player. The skin is not edited below, so finding 1001
        // again at the end shows that the fields left alone survive as well.
        Assert.Equal((1, 1001), (fresh.Level, fresh.CurSkinID));

        // Progress made in that run, as the game would have saved it.
        using (var db = StorageDatabase.Open(data))
        {
            fresh.Level = 7;
            fresh.Coin = 4321;
            db.Saves.Save(ProgressKey, fresh);
        }

        var second = diorama.Play(data, "--frames", "150");

        Assert.True(second.ExitCode == 0, second.ToString());
        var log = File.ReadAllLines(Path.Combine(data, "diorama.log"));
        Assert.Contains(log, l => l.EndsWith(" Start7", StringComparison.Ordinal));
        var kept = ReadProgress(data);
        Assert.Equal((7, 4321, 1001), (kept.Level, kept.Coin, kept.CurSkinID));
    }

    /// <summary>
    /// Opens the store for this one read and disposes it before returning, so the following run or
    /// Open does not meet a connection left by the test. A missing record fails the test with the
    /// folder's name.
    /// </summary>
    private static UserData ReadProgress(string data)
    {
        using var db = StorageDatabase.Open(data);
        Assert.True(db.Saves.TryLoad<UserData>(ProgressKey, out var user), $"no progress record in {data}");
        return user;
    }

    /// <summary>
    /// Loads the whole record, changes the level and saves it back, so coins, skin and the other
    /// fields keep their values. ReadProgress has closed its database by the time this one is
    /// opened.
    /// </summary>
    private static void SetLevel(string data, int level)
    {
        var user = ReadProgress(data);
        user.Level = level;
        using var db = StorageDatabase.Open(data);
        db.Saves.Save(ProgressKey, user);
    }

    [Fact]
    public void A_termination_request_ends_the_run_cleanly()
    {
        // The test relies on the Unix kill command; on other systems it returns at once and counts
        // as passed.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var data = diorama.Folder("data");
        // No --frames is given, so the game has no frame limit and the signal is what has to end
        // it.
        string[] args = ["--headless", "--data-dir", data];
        using var process = Diorama.Start([], args);
        // Both streams are read from the start, because a process that fills an unread pipe blocks
        // on its next write and would never reach the quit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, "diorama.log");
        WaitUntilInGame(process, log);

        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        var run = Diorama.Wait(process, stdout, stderr, args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("diorama: SIGTERM received, quitting", ReadShared(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_a_held_data_folder_is_refused_until_the_first_is_gone_even_by_a_kill()
    {
        var data = diorama.Folder("data");
        string[] args = ["--headless", "--data-dir", data];
        using var first = Diorama.Start([], args);
        var stdout = first.StandardOutput.ReadToEndAsync();
        var stderr = first.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, "diorama.log");
        // The second game may start only when the first has reached its game scene; otherwise the
        // two could race for the folder and the wrong one be refused.
        WaitUntilInGame(first, log);

        var second = diorama.Play(data, "--frames", "5");

        // The first game is killed before the assertions, so a failed one does not leave it
        // running. WaitForExit matters for the third run below, which needs the folder to be free
        // again.
        first.Kill();
        first.WaitForExit();
        Assert.True(second.ExitCode == 1, second.ToString());
        var line = Assert.Single(second.ErrorLines);
        Assert.StartsWith($"diorama: data folder {data} is in use by another running game", line);
        // One Start1 line means that the refused game did not play its start sequence into the
        // first game's log.
        Assert.Single(File.ReadAllLines(log), l => l.Contains(" Start1", StringComparison.Ordinal));

        var after = diorama.Play(data, "--frames", "5");
        Assert.True(after.ExitCode == 0, after.ToString());
        // The two reads serve only to keep the pipes drained; their text is not checked.
        _ = (stdout, stderr);
    }

    [Fact]
    public void Escape_on_the_home_screen_ends_the_game_through_the_normal_quit()
    {
        var data = diorama.Folder("data");
        var script = diorama.Folder("esc.script");
        File.WriteAllText(script, "4 key-down Escape\n4.1 key-up Escape\n");

        // 100000 frames would be almost 28 minutes of play at 60 frames a second, so this is only
        // an upper bound. The log line checked below tells a quit by Escape from a run that used
        // up its frames.
        var run = diorama.Play(data, "--frames", "100000", "--input-script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "diorama.log"));
        Assert.Contains("diorama: Escape on the home screen, quitting", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_over_the_settings_closes_them_and_leaves_the_game_running()
    {
        var data = diorama.Folder("data");
        var script = diorama.Folder("esc-settings.script");
        File.WriteAllText(script, "4 tap 100 1810\n5 key-down Escape\n5.1 key-up Escape\n"); // the settings button, then Escape

        // Escape at 5 s must not end this run, so --quit-at ends it at 7 s, leaving two seconds in
        // which a wrong quit would reach the log.
        var run = diorama.Play(data, "--frames", "100000", "--input-script", script, "--quit-at", "7");

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "diorama.log"));
        // The click line shows that the tap reached a button. Without the settings open, Escape
        // would go to the home screen and write the line ruled out next.
        Assert.Contains("click UI", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Escape on the home screen", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_the_window_keys_the_scenes_and_how_to_quit_and_each_default_once()
    {
        var run = Diorama.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var part in new[] { "F11 fullscreen", "F12 screenshot", "F3 frame-time", "F4 physics", "M mute", "Esc", "To quit:", "Showcase", "Playground/Hinge", "Start" })
        {
            Assert.Contains(part, run.Stdout, StringComparison.Ordinal);
        }

        // A line with both spellings would state its default twice, once in brackets and once in
        // the description's own words.
        Assert.DoesNotContain(run.Stdout.Split('\n'), l => l.Contains("[default:", StringComparison.Ordinal) && l.Contains("(default", StringComparison.Ordinal));
    }

    /// <summary>
    /// Waits until the run's log says it entered the game scene. A busy machine may start a process slowly: the
    /// bound is generous, and a run that never gets there fails here rather than in whatever the test does next.
    /// </summary>
    private static void WaitUntilInGame(System.Diagnostics.Process process, string log)
    {
        var deadline = DateTime.UtcNow.AddMinutes(2);
        // The log does not exist until the game creates it, so File.Exists comes first and keeps
        // ReadShared from throwing.
        while (!(File.Exists(log) && ReadShared(log).Contains(" INFO  game", StringComparison.Ordinal)))
        {
            // An early exit fails at once instead of using up the two minutes. The message is
            // built on each pass, even when the check holds, and ExitCode throws while the process
            // is running, hence the second look at HasExited inside it.
            Assert.False(process.HasExited, $"the game ended before it entered the game scene (exit code {(process.HasExited ? process.ExitCode : 0)})");
            Assert.True(DateTime.UtcNow < deadline, "the game did not enter the game scene within 2 minutes");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Sharing for write as well as read lets the log be opened while the game still has it open
    /// for writing; File.ReadAllText shares only for reading and can be refused then.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_window_without_a_display_is_refused_in_one_line_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Both variables are removed because either one can lead to a display, X11 or Wayland. The
        // arguments leave out --headless, which the refusal must then suggest.
        var run = Diorama.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", diorama.Folder("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("diorama: ", line);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("-0.5 tap 10 10", "line 2", "negative")]
    [InlineData("0.5 move 10 10 -1", "line 2", "negative")]
    [InlineData("0.5 drag 1 2 3 4 -0.1", "line 2", "negative")]
    [InlineData("0.5 key-down 999", "line 2", "\"999\" is not a key name")]
    [InlineData("0.5 key-up Space,Escape", "line 2", "\"Space,Escape\" is not a key name")]
    public void A_bad_input_script_line_stops_the_start_naming_the_file_and_the_line(string bad, string line, string problem)
    {
        var script = diorama.Folder("bad.script");
        File.WriteAllText(script, "0.1 tap 100 100\n" + bad + "\n");

        var run = diorama.Play(diorama.Folder("data"), "--frames", "5", "--input-script", script);

        Assert.True(run.ExitCode == 1, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"diorama: {script}, {line}: ", error);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the arguments, whether the start accepts them, and a text that an error line
    /// must contain. The text is not looked at for accepted rows, so it is empty there.
    /// </summary>
    public static TheoryData<string[], bool, string> Options => new()
    {
        { ["--lang", "zh"], true, "" },
        { ["--lang", "en"], true, "" },
        { ["--lang", "fr"], false, "'fr'" },
        { ["--frames", "abc"], false, "--frames abc" },
        { ["--frames", "-3"], false, "--frames -3" },
        { ["--scene", "Nowhere"], false, "Nowhere" },
        { ["--no-such-option"], false, "--no-such-option" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Options_are_accepted_or_refused_with_a_message(string[] args, bool accepted, string named)
    {
        // Five frames keep an accepted run short. A row that brings its own --frames gets no
        // second one, so the value under test is the only one on the command line.
        var frames = args.Contains("--frames") ? [] : new[] { "--frames", "5" };
        var run = diorama.Play(diorama.Folder("data"), [.. frames, .. args]);

        if (accepted)
        {
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        else
        {
            Assert.True(run.ExitCode != 0, run.ToString());
            Assert.Contains(run.ErrorLines, l => l.Contains(named, StringComparison.Ordinal));
        }
    }
}
