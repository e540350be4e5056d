using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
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
/// Opens web links in the user's browser. Only absolute http and https addresses written in the characters
/// an address may hold are opened; anything else (other schemes, relative paths, spaces, quotes, back-ticks,
/// pipes, angle brackets, control characters) is refused with a log line rather than escaped, since such a
/// link is damaged or hostile, not a page the game means to show. No shell ever sees the address: on Linux and macOS the system's opener is
/// started directly with the address as its one argument, so semicolons, ampersands or <c>$(...)</c> in a link
/// stay characters of the address; on Windows the shell's handler for web addresses opens it, which is
/// reached only for http and https.
/// </summary>
public sealed class LinkLauncher(DesktopSystem platform, IProcessStarter starter, Log log)
{
    /// <summary>Opens <paramref name="address"/>; false (and a log line) if it was refused or could not be opened.</summary>
    public bool Open(string address)
    {
        if (!IsWebAddress(address, out var uri))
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

    /// <summary>True for an absolute http or https address made only of the characters an address may hold.</summary>
    public static bool IsWebAddress(string address, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        foreach (var c in address)
        {
            if (!IsAddressCharacter(c))
            {
                return false;
            }
        }

        return Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    // The unreserved, reserved and percent characters of a URI; the rest (space, ", <, >, \, ^, `, {, |, })
    // never appear in a well-formed address.
    private static bool IsAddressCharacter(char c)
        => char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=%".Contains(c, StringComparison.Ordinal);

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
