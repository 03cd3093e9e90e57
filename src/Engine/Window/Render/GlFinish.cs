using System.Runtime.InteropServices;

namespace Gearshift.Engine.Window;

/// <summary>
/// Waits until the graphics driver has finished every draw call so far. raylib does not offer it; the window layer
/// speaks X11, whose GL library is "libGL.so.1". Where that library or its entry is missing the call does nothing,
/// and the frame is simply finished by the buffer swap as before.
/// </summary>
internal static partial class GlFinish
{
    private static bool _unavailable;

    public static void Run()
    {
        if (_unavailable) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info("The GL library's glFinish isn't there: frames are finished by the buffer swap.");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
