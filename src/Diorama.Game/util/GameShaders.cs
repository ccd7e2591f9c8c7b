using System.Runtime.CompilerServices;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>The game's own shader names, registered with the engine when the game's code loads.</summary>
public static class GameShaders
{
    /// <summary>Unlit, half-transparent colour; its colour is the material's "_MainTex" colour.</summary>
    public const string UnlitTest = "Unlit/test";

    /// <summary>Where "Unlit/test" reads its colour.</summary>
    public const string UnlitTestColorProperty = Material.MainTexProperty;

    [ModuleInitializer]
    internal static void Register() =>
        Shader.Register(UnlitTest, ShaderKind.UnlitTransparent, 3000, UnlitTestColorProperty);
}
