/*
 * Checks when a missing display is reported before a window is opened. Only Linux needs an X
 * server, so only there does an unset or blank DISPLAY give a reason, which must mention the
 * headless option.
 */
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, null, true)]
    [InlineData(DesktopSystem.Linux, "", true)]
    [InlineData(DesktopSystem.Linux, "  ", true)]
    [InlineData(DesktopSystem.Linux, ":0", false)]
    [InlineData(DesktopSystem.MacOS, null, false)]
    [InlineData(DesktopSystem.Windows, null, false)]
    [InlineData(DesktopSystem.Windows, ":0", false)]
    public void MissingDisplay_IsReported_OnlyWhereWindowsNeedAnXServer(DesktopSystem system, string? display, bool missing)
    {
        // The lookup replaces the real environment, so the result does not depend on the machine
        // running the tests.
        var reason = DisplayCheck.MissingDisplay(system, name => name == "DISPLAY" ? display : null);

        Assert.Equal(missing, reason is not null);
        Assert.Equal(system == DesktopSystem.Linux, DisplayCheck.NeedsXServer(system));
        if (missing)
        {
            Assert.Contains("--headless", reason, StringComparison.Ordinal);
        }
    }
}
