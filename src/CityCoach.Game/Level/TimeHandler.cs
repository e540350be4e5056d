using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Level;

/// <summary>
/// The level's time limit. It takes the limit from the active mode manager's record before the first frame,
/// stops the clock once the intro is typed out (the start button then starts the level), counts down on the
/// screen from the start button on, and fails the level once when the time is over before the route's
/// final point was reached.
/// </summary>
public sealed class TimeHandler : Component
{
    private float _timeToCompleteLevel;

    /// <summary>The time limit has run out in this level.</summary>
    public static bool isTimeOver;

    /// <summary>While set the countdown holds; cleared when the timer starts.</summary>
    public static bool isGamePaused;

    public MessageTyping? messageTyping;
    public SimulationManager? simulationManager;
    public ParkingManager? parkingManager;
    public PickAndDropManager? pickAndDropManager;
    public CheckPointsManager? checkPointsManager;

    /// <summary>Copy of <see cref="GlobalScript.currentLevel"/> taken before the first frame.</summary>
    public int currentLevel;

    // The label changes only when its whole minutes or seconds do; the text is built then and only then.
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    /// <summary>Seconds left on the clock.</summary>
    public float TimeLeft => _timeToCompleteLevel;

    /// <summary>The clock's text for whole minutes and seconds: a space after the colon below ten seconds.</summary>
    public static string Label(int minutes, int seconds)
        => "0" + minutes.ToString(CultureInfo.InvariantCulture) + (seconds <= 9 ? ": 0" : ":") + seconds.ToString(CultureInfo.InvariantCulture);

    // The clock ticks every second of play, and steady play allocates nothing: the texts of a level's
    // whole countdown are built when it starts, once per game. Longer limits than the cached hour are
    // spelled afresh past it.
    private const int CachedClockSeconds = 60 * 60;
    private static readonly string?[] ClockLabels = new string?[CachedClockSeconds];

    private static void PrepareClockLabels(float limitSeconds)
    {
        var last = float.IsFinite(limitSeconds) ? (int)Math.Clamp(limitSeconds, 0f, CachedClockSeconds - 1) : 0;
        for (var total = 0; total <= last; total++)
        {
            _ = ClockLabel(total / 60, total % 60);
        }
    }

    private static string ClockLabel(int minutes, int seconds)
    {
        var total = (minutes * 60) + seconds;
        return minutes >= 0 && seconds is >= 0 and < 60 && total < CachedClockSeconds
            ? ClockLabels[total] ??= Label(minutes, seconds)
            : Label(minutes, seconds);
    }

    /// <summary>The intro is typed out: the game stands still until the start button is pressed.</summary>
    public void OnCompleteIntro()
    {
        if (UIHandler.instance?.startIntroBtn is { } start)
        {
            start.Interactable = true;
        }

        World.Time.TimeScale = 0f;
    }

    internal static void ResetStatics()
    {
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void Start()
    {
        currentLevel = GlobalScript.currentLevel;
        simulationManager = World.FindObjectOfType<SimulationManager>();
        parkingManager = World.FindObjectOfType<ParkingManager>();
        pickAndDropManager = World.FindObjectOfType<PickAndDropManager>();
        checkPointsManager = World.FindObjectOfType<CheckPointsManager>();
        messageTyping = World.FindObjectOfType<MessageTyping>();
        messageTyping?.onCompleteIntro.Add(OnCompleteIntro);

        if (ActiveModeLevel.TryFind(simulationManager, parkingManager, pickAndDropManager, checkPointsManager, currentLevel, out var mode, out var record))
        {
            GlobalScript.currentSceneType = mode;
            if (record is not null)
            {
                _timeToCompleteLevel = record.totalTime;
            }
            else
            {
                World.Log.Warn($"TimeHandler: level {currentLevel} has no record; its time limit is {_timeToCompleteLevel} s.");
            }
        }

        PrepareClockLabels(_timeToCompleteLevel);
        isTimeOver = false;
        isGamePaused = false;

        // An intro that started first and had nothing to type is already over.
        if (messageTyping is { IsComplete: true })
        {
            OnCompleteIntro();
        }
    }

    protected override void Update()
    {
        if (!GlobalScript.isPressedStartBtn)
        {
            return;
        }

        var t = _timeToCompleteLevel;
        var minutes = (int)MathF.Abs(t / 60f);
        var seconds = (int)t % 60;
        if (t >= 0f && !isGamePaused)
        {
            _timeToCompleteLevel = t - World.Time.DeltaTime;
        }

        if (_timeToCompleteLevel < 0f && !isTimeOver && !GlobalScript.isComplete)
        {
            isTimeOver = true;
            GlobalScript.isOver = true;
            if (UIHandler.instance is { } ui)
            {
                ui.Level_Fail(LevelFailReason.TimeOver);
            }
        }

        ShowTime(minutes, seconds);
    }

    private void ShowTime(int minutes, int seconds)
    {
        if ((minutes == _shownMinutes && seconds == _shownSeconds) || UIHandler.instance?.timeCounterText is not { } label)
        {
            return;
        }

        _shownMinutes = minutes;
        _shownSeconds = seconds;
        label.Text = ClockLabel(minutes, seconds);
    }
}
