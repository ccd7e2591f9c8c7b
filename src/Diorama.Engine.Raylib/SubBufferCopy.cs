using System.Runtime.InteropServices;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Shows parts of the window's back buffer without swapping, where the system's GL offers it (X11 with the
/// copy-sub-buffer extension, as software rendering has): the back buffer is then never swapped away, so it
/// keeps the whole picture between frames, and a frame only draws and copies out what changed. Everywhere
/// else <see cref="Open"/> gives null and the window keeps its picture in a texture. Main thread, window open.
/// </summary>
internal sealed partial class SubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr display;
    private readonly IntPtr drawable;

    private SubBufferCopy(IntPtr display, IntPtr drawable)
    {
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>The copier for the current GL context, or null when it has none (or DIORAMA_PRESENT=swap).</summary>
    public static SubBufferCopy? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DIORAMA_PRESENT") == "swap")
        {
            return null;
        }

        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
            {
                return null;
            }

            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, DefaultScreen(display))) ?? "";
            return extensions.Split(' ').Contains(Extension) ? new SubBufferCopy(display, drawable) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX (a Wayland-only or EGL build of the window library): the texture path works there.
            return null;
        }
    }

    /// <summary>Copies a rectangle of the back buffer (GL window coordinates, origin bottom left) to the screen.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        if (width > 0 && height > 0)
        {
            glXCopySubBufferMESA(display, drawable, x, y, width, height);
        }
    }

    private static int DefaultScreen(IntPtr display)
    {
        try
        {
            return XDefaultScreen(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial void glXCopySubBufferMESA(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
}
