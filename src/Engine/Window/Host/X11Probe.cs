using System.Runtime.InteropServices;

namespace Gearshift.Engine.Window;

/// <summary>
/// Opens and closes a connection to the X server named by DISPLAY through the X client library, the way the
/// window library would: it answers whether a window could be opened without touching the window library.
/// </summary>
internal static class X11Probe
{
    private const string Library = "libX11.so.6";

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string displayName);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    // The probe's connection stays open until the window library has its own: an X server resets itself when its
    // last client leaves, and a connection made during that reset fails.
    private static IntPtr _held;

    /// <summary>
    /// Null when the X server named by <paramref name="name"/> (a DISPLAY value) answered; otherwise what went wrong.
    /// An answered connection is held until <see cref="Release"/>.
    /// </summary>
    public static string? TryOpen(string name)
    {
        try
        {
            // The name is passed rather than left to the library, which would read the process's start-up
            // environment and miss a DISPLAY set since.
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return "no X server answers there, or it refused the connection";
            Release();
            _held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X client library {Library} could not be loaded: {e.Message}";
        }
    }

    /// <summary>Closes the held connection, if any.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        _ = XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }
}
