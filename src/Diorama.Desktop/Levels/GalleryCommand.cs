using System.CommandLine;

namespace Diorama.Desktop.Levels;

/// <summary><c>diorama gallery OUT.png</c>: every level's start and solved end on one contact sheet.</summary>
public static class GalleryCommand
{
    public static void Register(RootCommand root)
    {
    }
}
