using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Level;
using CityCoach.Game.State;

namespace CityCoach.Game.Ui;

/// <summary>
/// The level intro: the active mode's intro text for the current level is typed into the label on this
/// object, one character per <see cref="SecondsPerCharacter"/> of game time with a typing tick each, after
/// whatever the label showed before. When the last character is in (at once for an empty intro)
/// <see cref="onCompleteIntro"/> is raised.
/// </summary>
public sealed class MessageTyping : Component
{
    /// <summary>Game seconds between two typed characters.</summary>
    public const float SecondsPerCharacter = 0.125f;

    /// <summary>Raised once, when the intro text is complete.</summary>
    public readonly GameEvent onCompleteIntro = new();

    public UiText? _text;

    /// <summary>The intro text.</summary>
    public string story = "";

    public SimulationManager? simulationManager;
    public ParkingManager? parkingManager;
    public PickAndDropManager? pickAndDropManager;
    public CheckPointsManager? checkPointsManager;

    /// <summary>Copy of <see cref="GlobalScript.currentLevel"/> taken before the first frame.</summary>
    public int currentLevel;

    /// <summary>The level's number as the player counts (tile 1 for index 0).</summary>
    public int currentTempValue;

    private Sequence? _typing;
    private int _typed;

    /// <summary>True once the whole intro has been typed.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>
    /// Types what is left of the intro at once, without its ticks, and ends it: for a player who skips it and
    /// for scripted runs that measure the driving rather than the reading. Does nothing before the intro has
    /// begun or after it has ended.
    /// </summary>
    public void TypeRestAtOnce()
    {
        if (!HasStarted || IsComplete)
        {
            return;
        }

        StopSequence(_typing);
        if (_text is not null)
        {
            _text.Text += story[_typed..];
        }

        _typed = story.Length;
        Complete();
    }

    protected override void Start()
    {
        currentLevel = GlobalScript.currentLevel;
        simulationManager = World.FindObjectOfType<SimulationManager>();
        parkingManager = World.FindObjectOfType<ParkingManager>();
        pickAndDropManager = World.FindObjectOfType<PickAndDropManager>();
        checkPointsManager = World.FindObjectOfType<CheckPointsManager>();
        currentTempValue = GlobalScript.currentLevel + 1;
        if (ActiveModeLevel.TryFind(simulationManager, parkingManager, pickAndDropManager, checkPointsManager, currentLevel, out _, out var record) && record is not null)
        {
            story = record.levelIntroMessage;
        }

        _text = GameObject.GetComponent<UiText>();
        _typing = StartSequence(Typing());
    }

    private IEnumerable<Wait> Typing()
    {
        while (_typed < story.Length)
        {
            if (_text is not null)
            {
                _text.Text += story[_typed];
            }

            _typed++;
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.TypingTick);
            yield return Wait.Seconds(SecondsPerCharacter);
        }

        Complete();
    }

    private void Complete()
    {
        IsComplete = true;
        onCompleteIntro.Raise();
    }
}
