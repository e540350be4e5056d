using System.Runtime.InteropServices;

namespace CityCoach.Engine.Raylib.Window;

/// <summary>
/// Tells whether a window can be opened. The window library crashes the process when it finds no X server,
/// so on Linux the host asks Xlib itself before opening anything.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True if a display is reachable; otherwise a reason the player can act on.</summary>
    public static bool IsDisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "No display found: the DISPLAY variable is not set. Run the game in a desktop session, under Xvfb, or with --headless.";
            return false;
        }

        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"Cannot connect to the display \"{display}\". Check that the X server is running, or use --headless.";
                return false;
            }

            _ = XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "The X11 client library (libX11.so.6) is missing; install libx11-6 to open the window.";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
