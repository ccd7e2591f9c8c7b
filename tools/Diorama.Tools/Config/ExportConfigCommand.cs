/*
 * Runs the sheet export and maps its outcome to an exit code: 0 for success, 1 for a sheet
 * problem, 2 for wrong usage. The bytes are complete and checked before the output path is
 * touched; other exceptions, such as a failed write, are not caught here.
 */
namespace Diorama.Tools.Config;

/// <summary><c>export-config SHEETS_DIR OUT_FILE</c>: writes the configuration file from the sheets.</summary>
internal static class ExportConfigCommand
{
    public const string Name = "export-config";

    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine($"usage: Diorama.Tools {Name} <sheets-dir> <out-file>");
            return 2;
        }

        try
        {
            var bytes = ConfigExporter.Export(args[0]);
            WriteAtomically(args[1], bytes);
            Console.WriteLine($"wrote {args[1]} ({bytes.Length} bytes)");
            return 0;
        }
        catch (SheetExportException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>A failed or interrupted export leaves the old file in place.</summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // The temporary file sits in the target's own folder so that the move stays on one volume
        // and is a rename, not a copy. The process id keeps two exports running at once from
        // sharing a temporary file.
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
