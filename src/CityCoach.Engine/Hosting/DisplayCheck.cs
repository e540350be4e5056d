namespace CityCoach.Engine.Hosting;

/// <summary>
/// What the environment alone tells about opening a window. On Linux the window library needs an X
/// display and takes the process down without one, so a missing <c>DISPLAY</c> is caught first; Windows and
/// macOS always have their desktop's window system.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when the system's windows go through an X server, which the host must reach first.</summary>
    public static bool NeedsXServer(DesktopSystem system) => system == DesktopSystem.Linux;

    /// <summary>Why no window can be opened, or null when one may be tried.</summary>
    /// <param name="system">The system the game runs on.</param>
    /// <param name="environment">Looks up an environment variable, null when unset.</param>
    public static string? MissingDisplay(DesktopSystem system, Func<string, string?> environment) =>
        NeedsXServer(system) && string.IsNullOrWhiteSpace(environment("DISPLAY"))
            ? "No display found: the DISPLAY variable is not set. Run the game in a desktop session, under Xvfb, or with --headless."
            : null;
}
