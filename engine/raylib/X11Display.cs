using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Checks that the X display can be reached before raylib tries: raylib goes on after a failed window
/// system start and crashes the process in its OpenGL set-up. The check talks to the server's socket
/// rather than through Xlib, because any Xlib call made before the window library's own set-up
/// (which starts Xlib's thread support) sometimes made that set-up fail.
/// </summary>
internal static partial class X11Display
{
    [GeneratedRegex(@"^(unix)?:(\d+)(\.\d+)?$")]
    private static partial Regex LocalDisplay();

    /// <summary>Null when the display looks reachable; otherwise why not.</summary>
    public static string? Problem()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no X display (DISPLAY is not set); on a machine without a screen run the app under xvfb-run";
        var m = LocalDisplay().Match(name);
        if (!m.Success) return null; // a remote display: the window library will say if it fails
        string socketPath = "/tmp/.X11-unix/X" + m.Groups[2].Value;
        // Servers listen on the socket file, the abstract socket of the same name, or both.
        if (CanConnect(socketPath) || CanConnect("\0" + socketPath)) return null;
        return $"the X display \"{name}\" cannot be reached (no server at {socketPath})";
    }

    private static bool CanConnect(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
