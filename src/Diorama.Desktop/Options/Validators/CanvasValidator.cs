/*
 * Runs the start-up's canvas check in an engine context of its own and turns the exception it
 * throws into a problem line; since that check stops at its first failure, at most one problem is
 * reported.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Framework;

namespace Diorama.Desktop.Validators;

/// <summary>Checks the root canvas template the way start-up does: the tagged canvas and its layer nodes.</summary>
public sealed class CanvasValidator : IAssetValidator
{
    public string Name => "canvas";

    public IEnumerable<string> Validate(string assetsDir) => ContentValidators.WithAssets<string[]>(assetsDir, _ =>
    {
        try
        {
            UIAssetsCheck.CheckCanvas();
            return [];
        }
        catch (AssetLoadException e) when (e.Message.StartsWith(SysDefine.SYS_PATH_CANVAS + ".json:", StringComparison.Ordinal))
        {
            // This message already begins with the template's file name, so only the folder is
            // added; the general catch below would name the file twice.
            return ["Resources/" + e.Message];
        }
        catch (Exception e) when (e is AssetLoadException or InvalidDataException or FileNotFoundException)
        {
            return [$"Resources/{SysDefine.SYS_PATH_CANVAS}.json: {e.Message}"];
        }
    });
}
