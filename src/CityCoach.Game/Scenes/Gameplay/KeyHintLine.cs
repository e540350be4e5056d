using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The key-hint line of the gameplay screen: the keys that always act, and the cool and repair keys while
/// their buttons are on screen (pressing them otherwise does nothing, so naming them would mislead).
/// </summary>
public sealed class KeyHintLine : Component
{
    public const string Always = "W/S drive, brake, reverse  ·  A/D steer  ·  hold Space handbrake  ·  F engine  ·  C camera  ·  H horn  ·  G dashboard  ·  Esc pause";
    public const string CoolHint = "  ·  K cool engine";
    public const string RepairHint = "  ·  R repair";

    // The four lines are made once, so following the buttons never builds a string in play.
    private static readonly string[] Lines = [Always, Always + CoolHint, Always + RepairHint, Always + CoolHint + RepairHint];

    public UiText? text;
    public GameObject? coolButton;
    public GameObject? repairButton;

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var line = Lines[(coolButton is { ActiveSelf: true } ? 1 : 0) + (repairButton is { ActiveSelf: true } ? 2 : 0)];
        if (!ReferenceEquals(text.Text, line))
        {
            text.Text = line;
        }
    }
}
