/*
 * Adds the --physics-overlay flag and wraps the window backend factory, so that a Raylib backend
 * gets the overlay attached as soon as it is created.
 */
using System.CommandLine;
using Diorama.Engine.Raylib;

namespace Diorama.Desktop;

/// <summary>The window's physics overlay (F4 toggles it; --physics-overlay starts with it shown).</summary>
public sealed class PhysicsOverlayOptions : IOptionRegistrar
{
    public static readonly Option<bool> Shown = new("--physics-overlay")
    {
        Description = "Start with the physics overlay shown: collider bounds, ropes and joint anchors (F4 toggles it).",
    };

    /// <summary>After the window's registrar, whose backend it wraps.</summary>
    public int Order => 60;

    public void Register(RootCommand root) => root.Options.Add(Shown);

    public void Apply(ParseResult parse, DesktopStartup startup)
    {
        var shown = parse.GetValue(Shown);
        // With no window factory set there is nothing to wrap, and the flag has no effect.
        if (BackendFactory.Window is not { } window)
        {
            return;
        }

        // The lambda calls the captured factory; reading BackendFactory.Window inside it would
        // call itself without end.
        BackendFactory.Window = options =>
        {
            var backend = window(options);
            if (backend is RaylibBackend raylib)
            {
                PhysicsOverlay.Attach(raylib, shown);
            }

            return backend;
        };
    }
}
