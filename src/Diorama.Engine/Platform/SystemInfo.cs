using System.Runtime.InteropServices;

namespace Diorama.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    /// <summary>A model name for the device, e.g. "Desktop (Linux x64)".</summary>
    public static string deviceModel { get; } = $"Desktop ({OsName()} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()})";

    /// <summary>The operating system's description, e.g. "Linux 6.8.0-45-generic #45-Ubuntu ...".</summary>
    public static string operatingSystem { get; } = RuntimeInformation.OSDescription;

    public static string deviceName { get; } = Environment.MachineName;

    public static DeviceType deviceType => DeviceType.Desktop;

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static string OsName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }

        if (OperatingSystem.IsMacOS())
        {
            return "macOS";
        }

        if (OperatingSystem.IsLinux())
        {
            return "Linux";
        }

        return RuntimeInformation.OSDescription.Split(' ')[0];
    }
}

/// <summary>The kind of device.</summary>
public enum DeviceType
{
    Unknown = 0,
    Handheld = 1,
    Console = 2,
    Desktop = 3,
}
