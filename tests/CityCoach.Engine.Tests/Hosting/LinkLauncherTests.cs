/*
 * Checks which addresses LinkLauncher agrees to open and how it hands them to the platform.
 * RecordingStarter takes the place of the process starter, so no test starts a real program, and a
 * memory sink collects the log lines. Only absolute http and https addresses get through; a
 * refused address or a failed start returns false and leaves a log line instead of an exception.
 */
using System.ComponentModel;
using System.Diagnostics;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Hosting;

public sealed class LinkLauncherTests
{
    private readonly RecordingStarter _starter = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// Linux and macOS start an opener program with the address as its argument. Windows has no
    /// such program here: the address itself is the file name and the shell picks the browser.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open", false)]
    [InlineData(DesktopSystem.MacOS, "open", false)]
    [InlineData(DesktopSystem.Windows, "https://example.com/bus?id=3&x='a';$(reboot)", true)]
    public void Open_AWebAddress_StartsThePlatformsOpener_WithTheAddressAsOneArgument(DesktopSystem platform, string fileName, bool shell)
    {
        const string Link = "https://example.com/bus?id=3&x='a';$(reboot)";

        Assert.True(Launcher(platform).Open(Link));

        var started = Assert.Single(_starter.Started);
        Assert.Equal(fileName, started.FileName);
        Assert.Equal(shell, started.UseShellExecute);
        // The whole address must be one list element, so that characters such as & ; and $ are
        // passed on as they are and not split or interpreted.
        Assert.Equal(shell ? [] : [Link], started.ArgumentList);
        Assert.Empty(started.Arguments);
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// Covers missing and other schemes, an option-like string, a scheme without its two slashes,
    /// and web addresses containing spaces, quotes, backticks, pipes, angle brackets, line breaks
    /// or backslashes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("' ; rm -rf ~ ; '")]
    [InlineData("--help")]
    [InlineData("https:example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; calc; \"")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/x|sh")]
    [InlineData("https://example.com/<script>")]
    [InlineData("https://example.com/\nxterm")]
    [InlineData("https://example.com\\..\\cmd.exe")]
    public void Open_AnythingButAnAbsoluteWebAddress_IsRefusedWithALogLine(string address)
    {
        foreach (var platform in Enum.GetValues<DesktopSystem>())
        {
            Assert.False(Launcher(platform).Open(address));
        }

        // The refusal has to come before the starter is reached, on each platform.
        Assert.Empty(_starter.Started);
        // One warning for each platform tried, so no refusal is silent or logged twice.
        Assert.Equal(Enum.GetValues<DesktopSystem>().Length, _lines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Open_WithoutAnOpenerInstalled_LogsInsteadOfThrowing()
    {
        // Process.Start throws this exception type when the program cannot be found.
        _starter.Failure = new Win32Exception(2, "No such file or directory");

        Assert.False(Launcher(DesktopSystem.Linux).Open("http://example.com"));

        Assert.Contains(_lines.Messages, m => m.Contains("No such file", StringComparison.Ordinal));
    }

    /// <summary>
    /// All launchers of a test share the same starter and sink, so their results add up across
    /// platforms.
    /// </summary>
    private LinkLauncher Launcher(DesktopSystem platform)
    {
        var log = new Log();
        log.AddSink(_lines);
        return new LinkLauncher(platform, _starter, log);
    }

    private sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public Exception? Failure { get; set; }

        public void Start(ProcessStartInfo info)
        {
            // Throws before recording, so a failed start does not appear in Started.
            if (Failure is not null)
            {
                throw Failure;
            }

            Started.Add(info);
        }
    }
}
