/*
 * Offers --sdk and --ads and carries their values to the SDK set-up. Register attaches validators
 * that use the same DesktopSdkSetup parsers as Apply, so both agree on which words are valid.
 * Apply parses the words at once but leaves the configuring to a BeforeStart callback.
 */
using System.CommandLine;
using Diorama.Game.Sdk;

namespace Diorama.Desktop;

/// <summary>The publisher SDK's options: which native SDK the game runs with and how advertisements behave.</summary>
public sealed class SdkOptions : IOptionRegistrar
{
    public static readonly Option<string> Sdk = new("--sdk")
    {
        Description = "Native SDK: desktop (in-window advertisements, analytics in the database), default (does nothing), android-emulated (the Android bridge against an emulated SDK).",
        HelpName = "desktop|default|android-emulated",
        DefaultValueFactory = _ => "desktop",
    };

    public static readonly Option<string> Ads = new("--ads")
    {
        Description = "Advertisements: show them, make them fail to show, or never have one ready.",
        HelpName = "show|fail|off",
        DefaultValueFactory = _ => "show",
    };

    public int Order => 50;

    public void Register(RootCommand root)
    {
        // The options are static, so calling Register twice would attach each validator twice.
        // GetValueOrDefault also covers an absent option, whose default "desktop" must therefore
        // parse too.
        Sdk.Validators.Add(r =>
        {
            if (!DesktopSdkSetup.TryParseKind(r.GetValueOrDefault<string>(), out _))
            {
                r.AddError("--sdk must be desktop, default or android-emulated");
            }
        });
        Ads.Validators.Add(r =>
        {
            if (!DesktopSdkSetup.TryParseAds(r.GetValueOrDefault<string>(), out _))
            {
                r.AddError("--ads must be show, fail or off");
            }
        });
        root.Options.Add(Sdk);
        root.Options.Add(Ads);
    }

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        // The returned flags can be dropped only because the validators turn a word these parsers
        // reject into a parse error.
        DesktopSdkSetup.TryParseKind(parse.GetValue(Sdk), out var kind);
        DesktopSdkSetup.TryParseAds(parse.GetValue(Ads), out var ads);
        startup.BeforeStart.Add(_ => DesktopSdkSetup.Configure(kind, ads));
    }
}
