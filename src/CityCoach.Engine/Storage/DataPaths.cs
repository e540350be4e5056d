using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Storage;

/// <summary>
/// Where the game keeps its files for the current user: <see cref="DataDirectory"/> for the store and other
/// progress, <see cref="StateDirectory"/> for logs and analytics.
/// </summary>
/// <param name="DataDirectory">Absolute path of the user data directory.</param>
/// <param name="StateDirectory">Absolute path of the directory for logs and analytics.</param>
public sealed record DataPaths(string DataDirectory, string StateDirectory)
{
    private const string XdgFolder = "citycoach";
    private const string DesktopFolder = "CityCoach";
    private const string StateFolder = "state";

    /// <summary>
    /// Resolves the directories from the process environment; see
    /// <see cref="Resolve(string?, Func{string, string?})"/>.
    /// </summary>
    public static DataPaths Resolve(string? dataDirOverride = null) =>
        Resolve(dataDirOverride, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves the directories. A given directory (the executable's <c>--data-dir</c>) wins and holds the
    /// state under <c>state</c>, so a run with it touches nothing else. Otherwise on Linux the data goes to
    /// <c>$XDG_DATA_HOME/citycoach</c> (default <c>~/.local/share/citycoach</c>) and the state to
    /// <c>$XDG_STATE_HOME/citycoach</c> (default <c>~/.local/state/citycoach</c>); an empty or relative XDG
    /// value is ignored, as the XDG rules require. On Windows the data goes to the roaming application data
    /// folder and on macOS to <c>~/Library/Application Support</c>, each under <c>CityCoach</c>, with the
    /// state in its <c>state</c> folder.
    /// </summary>
    /// <param name="dataDirOverride">A directory to use instead, absolute or relative to the current one.</param>
    /// <param name="environment">Looks up an environment variable, null when unset.</param>
    public static DataPaths Resolve(string? dataDirOverride, Func<string, string?> environment) =>
        Resolve(dataDirOverride, environment, DesktopSystems.Current);

    internal static DataPaths Resolve(string? dataDirOverride, Func<string, string?> environment, DesktopSystem system)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            return UnderOneRoot(Path.GetFullPath(dataDirOverride));
        }

        return system switch
        {
            DesktopSystem.Linux => new DataPaths(
                Path.Combine(XdgBase(environment, "XDG_DATA_HOME", ".local", "share"), XdgFolder),
                Path.Combine(XdgBase(environment, "XDG_STATE_HOME", ".local", "state"), XdgFolder)),
            DesktopSystem.MacOS => UnderOneRoot(
                Path.Combine(Home(environment), "Library", "Application Support", DesktopFolder)),
            _ => UnderOneRoot(Path.Combine(RoamingAppData(environment), DesktopFolder)),
        };
    }

    private static DataPaths UnderOneRoot(string dataDirectory) =>
        new(dataDirectory, Path.Combine(dataDirectory, StateFolder));

    private static string XdgBase(Func<string, string?> environment, string variable, string first, string second)
    {
        var value = environment(variable);
        return IsAbsolute(value) ? value! : Path.Combine(Home(environment), first, second);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (IsAbsolute(home))
        {
            return home!;
        }

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A user without a home (some service accounts) still gets a writable place rather than a relative path.
        return IsAbsolute(profile) ? profile : Path.GetTempPath();
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    // Windows sets APPDATA for every user session; the folder lookup covers a process started without it.
    private static string RoamingAppData(Func<string, string?> environment)
    {
        var value = environment("APPDATA");
        return IsAbsolute(value) ? value! : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
    }
}
