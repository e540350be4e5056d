using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Analytics;
using CityCoach.Game.State;

namespace CityCoach.Game.Analytics;

/// <summary>
/// The play events the game reports. Everything is carried in the event name; no operation may disturb
/// play, so a failing service is caught and logged. Until <see cref="Attach"/> has run (tests, tools) events
/// are dropped.
/// </summary>
public static class CustomAnalytics
{
    /// <summary>Name of the event file in the game's state directory.</summary>
    public const string EventFileName = "analytics.jsonl";

    private const int NotReadYet = -1;

    /// <summary>Cached consent value; −1 until first read.</summary>
    public static int ConsentValue = NotReadYet;

    private static AnalyticsService? _service;
    private static PrefsStore? _prefs;
    private static Log? _log;

    /// <summary>Connects the class to its service, the store and the log; done once at app start.</summary>
    public static void Attach(AnalyticsService service, PrefsStore prefs, Log log)
    {
        _service = service;
        _prefs = prefs;
        _log = log;
    }

    /// <summary>Attaches a service that writes the events to <see cref="EventFileName"/> in the state directory.</summary>
    public static void AttachToFile(string stateDirectory, PrefsStore prefs, Log log)
        => Attach(new AnalyticsService(new JsonLinesAnalyticsSink(Path.Combine(stateDirectory, EventFileName))), prefs, log);

    public static void LogPlayBtn() => Send("Play button clicked!");

    public static void logExitGame() => Send("User Quit the game!");

    public static void LogModeSelection(int index) => Send(index + " :Mode button clicked!");

    public static void logLevelSelection(int level, int mode) => Send("level started:" + level + " with Mode: " + mode);

    public static void logVehicleSelection(int index) => Send(index + " : Vehicle Selected!");

    public static void logLevelCompleted(string level, string modeNo) => Send("level_completed_" + LevelText(level) + "_mode" + modeNo);

    public static void logLevelFaild(string level, string modeNo) => Send("level_faild_" + LevelText(level) + "_mode" + modeNo);

    public static void logLevelPaused(string level, string modeNo) => Send("level_paused_" + LevelText(level) + "_mode" + modeNo);

    public static void logLevelExit(string level, string modeNo) => Send("level_exit_" + LevelText(level) + "_mode" + modeNo);

    /// <summary>Unlike the other level events, the level is sent as given, spaces included.</summary>
    public static void logLevelStarted(string level, string levelNo) => Send("level_started_" + level + "_" + levelNo);

    public static void logLevelStarted(string world, string level, string levelNo) => Send("level_started_" + LevelText(level) + "_" + levelNo);

    public static void logLevelFailed(string level, string levelNo) => Send("level_failed_" + LevelText(level) + "_" + levelNo);

    /// <summary>Sends the same event as the two-text form; like the other three-text forms it ignores <paramref name="world"/>.</summary>
    public static void logLevelFailed(string world, string level, string levelNo) => logLevelFailed(level, levelNo);

    public static void logLevelCompleted(string world, string level, string levelNo) => Send("level_completed_" + LevelText(level) + "_" + levelNo);

    public static void logNotificationOpened(string level) => Send("Open_" + level);

    public static void logDesignEvent(string eventName) => Send(LevelText(eventName));

    /// <summary>
    /// The consent value. A cached value of 2 or more is final; anything lower (including "not read yet") is
    /// read from the store again on every call.
    /// </summary>
    public static int getConsentValue()
    {
        if (ConsentValue <= 1 && _prefs is not null)
        {
            ConsentValue = _prefs.GetInt(PrefsKeys.ConsentValue, PrefsKeys.ConsentValueDefault);
        }

        return ConsentValue;
    }

    internal static void ResetStatics()
    {
        ConsentValue = NotReadYet;
        _service = null;
        _prefs = null;
        _log = null;
    }

    private static string LevelText(string level) => level.Replace(' ', '_');

    private static void Send(string eventName)
    {
        try
        {
            _service?.LogEvent(eventName);
        }
        catch (Exception e)
        {
            // The full text (type, message, stack) so that a failing transport can be traced from the log.
            _log?.Error("Analytics: Error in Analytics: " + e);
        }
    }
}
