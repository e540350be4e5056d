using System.Diagnostics;

namespace CityCoach.EndToEnd.Tests;

/// <summary>A private virtual X display for the tests that open the real window.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    public XvfbDisplay()
    {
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

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }
    }

    public string Name { get; }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}

[CollectionDefinition("Display")]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay>;
