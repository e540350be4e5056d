using System.ComponentModel;
using System.Diagnostics;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Hosting;

/// <summary>Starts a process; the real one in the game, a recording one in tests.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the process described; throws as <see cref="Process.Start(ProcessStartInfo)"/> does.</summary>
    void Start(ProcessStartInfo info);
}

/// <summary>Starts processes for real.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    /// <inheritdoc />
    public void Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}

/// <summary>
/// Opens web links in the user's browser. Only absolute http and https addresses are opened; anything else
/// is refused with a log line. No shell ever sees the address: on Linux and macOS the system's opener is
/// started directly with the address as its one argument, so quotes, semicolons or <c>$(...)</c> in a link
/// stay characters of the address; on Windows the shell's handler for web addresses opens it, which is
/// reached only for http and https.
/// </summary>
public sealed class LinkLauncher(DesktopSystem platform, IProcessStarter starter, Log log)
{
    /// <summary>Opens <paramref name="address"/>; false (and a log line) if it was refused or could not be opened.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }

        var link = uri.AbsoluteUri;
        try
        {
            starter.Start(StartInfo(link));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Could not open {link} in a browser: {e.Message}");
            return false;
        }
    }

    private ProcessStartInfo StartInfo(string link)
    {
        if (platform == DesktopSystem.Windows)
        {
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(platform == DesktopSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }
}
