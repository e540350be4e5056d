using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The key-hint line of the gameplay screen: the keys that always act, as the player has bound them, and the
/// cool and repair keys while their buttons are on screen (pressing them otherwise does nothing, so naming
/// them would mislead).
/// </summary>
public sealed class KeyHintLine : Component
{
    public static readonly string CoolHint = $"  ·  {UiFactory.ShortcutName(ConditionHud.CoolKey)} cool engine";
    public static readonly string RepairHint = $"  ·  {UiFactory.ShortcutName(ConditionHud.RepairKey)} repair";

    // The four lines are made when the bindings change, so following the buttons never builds a string in play.
    private readonly string[] _lines = new string[4];
    private DriverKeyMap? _keys;

    public UiText? text;
    public GameObject? coolButton;
    public GameObject? repairButton;

    /// <summary>The line of the keys that always act, by the bindings of <paramref name="keys"/>.</summary>
    public static string Compose(DriverKeyMap keys)
    {
        string Of(DriverAction action) => UiFactory.ShortcutName(keys.PrimaryKey(action));
        return $"{Of(DriverAction.Accelerate)}/{Of(DriverAction.BrakeReverse)} drive, brake, reverse  ·  "
            + $"{Of(DriverAction.SteerLeft)}/{Of(DriverAction.SteerRight)} steer  ·  hold {Of(DriverAction.Handbrake)} handbrake  ·  "
            + $"{Of(DriverAction.Engine)} engine  ·  {Of(DriverAction.Camera)} camera  ·  {Of(DriverAction.Horn)} horn  ·  "
            + $"{UiFactory.ShortcutName(ConditionHud.DashboardKey)} dashboard  ·  {UiFactory.ShortcutName(DriverBindings.FixedPauseKey)} pause";
    }

    protected override void OnEnable()
    {
        _keys = DriverKeyMap.In(World);
        _keys.Changed.Add(Rebuild);
        Rebuild();
    }

    protected override void OnDisable() => _keys?.Changed.Remove(Rebuild);

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var line = _lines[(coolButton is { ActiveSelf: true } ? 1 : 0) + (repairButton is { ActiveSelf: true } ? 2 : 0)];
        if (!ReferenceEquals(text.Text, line))
        {
            text.Text = line;
        }
    }

    private void Rebuild()
    {
        var always = Compose(_keys!);
        _lines[0] = always;
        _lines[1] = always + CoolHint;
        _lines[2] = always + RepairHint;
        _lines[3] = always + CoolHint + RepairHint;
    }
}
