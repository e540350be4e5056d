using System.Runtime.InteropServices;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Raylib.Window;

/// <summary>
/// Tells whether a window can be opened. The window library crashes the process when it finds no X server,
/// so on Linux the host asks Xlib itself before opening anything.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window is open (<see cref="Connection.Dispose"/>): an X server
/// without other clients resets when its last client leaves, and a window opened during that reset is
/// refused or slow. A server that is resetting when the probe arrives gets a few short retries.
/// </remarks>
public static partial class DisplayProbe
{
    private const int Attempts = 5;
    private const int RetryMilliseconds = 40;

    /// <summary>
    /// Connects to the display, or returns null with a reason the player can act on. Keep the connection
    /// until the window is open, then dispose it.
    /// </summary>
    public static Connection? Connect(out string reason)
    {
        var system = DesktopSystems.Current;
        if (DisplayCheck.MissingDisplay(system, Environment.GetEnvironmentVariable) is { } missing)
        {
            reason = missing;
            return null;
        }

        reason = "";
        if (!DisplayCheck.NeedsXServer(system))
        {
            return new Connection(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");

        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                var handle = XOpenDisplay(null);
                if (handle != IntPtr.Zero)
                {
                    return new Connection(handle);
                }

                if (attempt < Attempts)
                {
                    Thread.Sleep(RetryMilliseconds);
                }
            }

            reason = $"Cannot connect to the display \"{display}\". Check that the X server is running, or use --headless.";
            return null;
        }
        catch (DllNotFoundException)
        {
            reason = "The X11 client library (libX11.so.6) is missing; install libx11-6 to open the window.";
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>The probe's open connection to the display.</summary>
    public sealed class Connection : IDisposable
    {
        private IntPtr _handle;

        internal Connection(IntPtr handle) => _handle = handle;

        /// <summary>Closes the connection; call it once the window is open.</summary>
        public void Dispose()
        {
            if (_handle != IntPtr.Zero)
            {
                _ = XCloseDisplay(_handle);
                _handle = IntPtr.Zero;
            }
        }
    }
}
