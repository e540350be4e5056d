using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Ui;

/// <summary>Tells on the fail panel why the level was lost, each time the panel comes up.</summary>
public sealed class FailReasonText : Component
{
    public UiText? label;

    /// <summary>What the player reads for a reason.</summary>
    public static string For(LevelFailReason reason) => reason switch
    {
        LevelFailReason.TimeOver => "Time is over!",
        LevelFailReason.BusWrecked => "The bus is wrecked!",
        _ => "Better luck next time!",
    };

    protected override void OnEnable()
    {
        if (label is not null)
        {
            label.Text = For(UIHandler.instance?.FailReason ?? LevelFailReason.Unknown);
        }
    }
}
