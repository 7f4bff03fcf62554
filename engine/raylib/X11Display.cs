using System.Runtime.InteropServices;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib goes on after a failed window
/// system start and crashes the process in its OpenGL set-up.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when the display opens; otherwise why not.</summary>
    public static string? Problem()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no X display (DISPLAY is not set); on a machine without a screen run the app under xvfb-run";
        try
        {
            IntPtr d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return $"the X display \"{name}\" cannot be opened";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }
}
