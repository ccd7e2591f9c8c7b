/*
 * Checks the desktop program's command line in process, through one shared root command. Most
 * tests only parse and then inspect the errors or typed option values, so no game starts; the
 * validate test also invokes the parsed command and checks its exit code.
 */
using Diorama.Desktop;

namespace Diorama.Desktop.Tests;

public sealed class CommandLineTests
{
    // Registrars add their validators to shared option objects, so the command is built once.
    private static readonly System.CommandLine.RootCommand Root = DesktopCommand.Build();

    [Theory]
    [InlineData("--frames abc", "--frames abc")]
    [InlineData("--frames -1", "--frames -1")]
    [InlineData("--frames 99999999999", "--frames 99999999999")]
    [InlineData("--window 10", "--window 10")]
    [InlineData("--show-tip-at abc", "--show-tip-at abc: expected a number of seconds")]
    [InlineData("--show-tip-at -1", "--show-tip-at -1")]
    [InlineData("--quit-after-tip NaN", "--quit-after-tip NaN")]
    [InlineData("--screenshot shot.jpg", "--screenshot shot.jpg: the file name must end in .png")]
    [InlineData("--sdk foo", "--sdk")]
    public void A_bad_value_gives_one_plain_error_naming_the_option(string args, string named)
    {
        // Splitting on spaces turns "--frames -1" into two tokens, so a row cannot hold a value
        // that itself contains a space.
        var parse = Root.Parse(args.Split(' '));
        var error = Assert.Single(parse.Errors);
        Assert.Contains(named, error.Message);
        // The parser's stock conversion message names the .NET type, such as System.Int32, which
        // means nothing to a player.
        Assert.DoesNotContain("System.", error.Message);
    }

    [Fact]
    public void A_frame_count_is_read_as_given()
    {
        var parse = Root.Parse(["--headless", "--frames", "0"]);
        Assert.Empty(parse.Errors);
        Assert.Equal(0, parse.GetValue(RunOptions.Frames));
    }

    [Fact]
    public void Tip_times_are_read_as_given_and_default_to_three_seconds()
    {
        var parse = Root.Parse(["--show-tip", "k", "--show-tip-at", "1.5", "--quit-after-tip", "0"]);
        Assert.Empty(parse.Errors);
        Assert.Equal((1.5f, 0f), (parse.GetValue(TipDemoOptions.ShowTipAt), parse.GetValue(TipDemoOptions.QuitAfterTip)));
        var defaults = Root.Parse(["--show-tip", "k"]);
        // Null means the option was not given, which stays distinct from the explicit 0 read
        // above.
        Assert.Equal((3f, (float?)null), (defaults.GetValue(TipDemoOptions.ShowTipAt), defaults.GetValue(TipDemoOptions.QuitAfterTip)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Validate_checks_the_assets_folder_given_before_or_after_the_command(bool before)
    {
        // The fresh GUID keeps the path from existing, so validation has no folder to find.
        var missing = Path.Combine(Path.GetTempPath(), "diorama-no-assets-" + Guid.NewGuid().ToString("N"));
        // An option placed after the subcommand parses only if the subcommand accepts it too,
        // hence both orders.
        string[] args = before ? ["--assets", missing, "validate"] : ["validate", "--assets", missing];
        Assert.Equal(1, Root.Parse(args).Invoke());
    }
}
