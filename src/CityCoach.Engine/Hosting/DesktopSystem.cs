namespace CityCoach.Engine.Hosting;

/// <summary>
/// The desktop systems the game runs on, where they differ for it: user folders, the display and opening
/// links. Code that differs per system takes one as a parameter, so each system's branch is tested on any.
/// </summary>
public enum DesktopSystem
{
    /// <summary>Linux and other free desktops: XDG folders, an X display, <c>xdg-open</c>.</summary>
    Linux,

    /// <summary>macOS: <c>~/Library/Application Support</c>, <c>open</c>.</summary>
    MacOS,

    /// <summary>Windows: the roaming application data folder, the shell's handler for web addresses.</summary>
    Windows,
}

/// <summary>Finds the system this process runs on.</summary>
public static class DesktopSystems
{
    /// <summary>The system this process runs on.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;
}
