/*
 * Hooks WAV decoding into the asset loaders at module initialisation, so no explicit call to the
 * registration is needed.
 */
using System.Runtime.CompilerServices;

namespace Diorama.Engine;

/// <summary>Lets Resources load ".wav" files as <see cref="AudioClip"/>s named after the file.</summary>
internal static class AudioClipLoader
{
    [ModuleInitializer]
    internal static void Register() => AssetLoaders.Register<AudioClip>(".wav", Load);

    private static AudioClip Load(AssetSource source)
    {
        try
        {
            return AudioClip.FromWav(Path.GetFileNameWithoutExtension(source.FullPath), File.ReadAllBytes(source.FullPath), source.DisplayName);
        }
        catch (InvalidDataException e)
        {
            // Only bad WAV content is translated, keeping the cause; I/O errors from reading the
            // file pass through unchanged.
            throw new AssetLoadException(e.Message, e);
        }
    }
}
