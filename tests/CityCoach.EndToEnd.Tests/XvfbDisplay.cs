/*
 * Starts an Xvfb server on a display number that looks free and keeps it running for the tests in
 * the "Display" collection, which share one instance as an xUnit collection fixture. The
 * constructor starts the process and then polls it with real client connections; Dispose kills it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CityCoach.EndToEnd.Tests;

/// <summary>A private virtual X display for the tests that open the real window.</summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    public XvfbDisplay()
    {
        // Starts between 100 and 499 depending on the process id, which spreads out parallel runs:
        // process 1234 begins at display 134. An X server keeps a lock file for its number, so the
        // loop steps past numbers in use.
        var number = 100 + Environment.ProcessId % 400;
        while (File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        Name = $":{number}";
        try
        {
            _server = Process.Start(new ProcessStartInfo("Xvfb", $"{Name} -screen 0 1920x1080x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed for the end-to-end tests (Debian package xvfb).", e);
        }

        // The socket appears before the server takes clients: wait until a client really connects.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!Accepts(Name) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }
    }

    public string Name { get; }

    private static bool Accepts(string display)
    {
        var handle = XOpenDisplay(display);
        if (handle == IntPtr.Zero)
        {
            return false;
        }

        // The connection was only a probe, so it is closed again at once.
        _ = XCloseDisplay(handle);
        return true;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr handle);

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            // Kill does not wait for the process to end, so this does.
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}

[CollectionDefinition("Display")]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay>;
