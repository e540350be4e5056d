using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Ui;

/// <summary>
/// The main key on the start panel finishes typing the intro at once, so a player who has read it, or
/// replays the level, need not wait; the same key then presses the start button as usual.
/// </summary>
public sealed class IntroSkip : Component
{
    public const Key SkipKey = Key.Enter;

    /// <summary>The intro being typed.</summary>
    public MessageTyping? typing;

    protected override void Update()
    {
        if (typing is { HasStarted: true, IsComplete: false } && World.Input.WasPressed(SkipKey) && !FullScreenAds.HoldInput(World))
        {
            typing.TypeRestAtOnce();
        }
    }
}
