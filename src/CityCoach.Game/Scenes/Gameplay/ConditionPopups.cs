using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Tells every condition event of the player's vehicle on screen for a few seconds, and in the log, so a
/// drive shows the fuel, heat, speed and hits at work.
/// </summary>
public sealed class ConditionPopups : Component
{
    /// <summary>How long a message stays up, in seconds of game time.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The message line; hidden while there is nothing to tell.</summary>
    public UiText? popup;

    private double _hideAt;

    /// <summary>Shows <paramref name="message"/> for <see cref="ShowSeconds"/> and logs it.</summary>
    public void Show(string message)
    {
        World.Log.Info($"Vehicle: {message}");
        if (popup is null)
        {
            return;
        }

        popup.Text = message;
        popup.GameObject.SetActive(true);
        _hideAt = World.Time.Time + ShowSeconds;
    }

    protected override void OnEnable()
    {
        VehicleController.OnPlayerFuelEnd.Add(OnFuelEnd);
        VehicleController.OnPlayerEngineHeated.Add(OnEngineHeated);
        VehicleController.OnPlayerEngineReset.Add(OnEngineReset);
        VehicleController.OnPlayerOverSpeed.Add(OnOverSpeed);
        VehicleController.OnPlayerHitting.Add(OnHitting);
        VehicleController.OnPlayerHittingHealth.Add(OnHealth);
    }

    protected override void OnDisable()
    {
        VehicleController.OnPlayerFuelEnd.Remove(OnFuelEnd);
        VehicleController.OnPlayerEngineHeated.Remove(OnEngineHeated);
        VehicleController.OnPlayerEngineReset.Remove(OnEngineReset);
        VehicleController.OnPlayerOverSpeed.Remove(OnOverSpeed);
        VehicleController.OnPlayerHitting.Remove(OnHitting);
        VehicleController.OnPlayerHittingHealth.Remove(OnHealth);
    }

    protected override void Update()
    {
        if (popup is { GameObject.ActiveSelf: true } && World.Time.Time >= _hideAt)
        {
            popup.GameObject.SetActive(false);
        }
    }

    private static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    private void OnFuelEnd(bool isEnd) => Show("Out of fuel!");

    private void OnEngineHeated(bool isHeated, float heat)
        => Show(isHeated ? $"Engine over-heated ({Whole(heat)}°)!" : $"Engine heating up ({Whole(heat)}°)");

    private void OnEngineReset(EngineReset reset) => Show($"Engine cooled down ({Whole(reset.HeatValue)}°)");

    private void OnOverSpeed(bool isOver, float kmh) => Show(isOver ? $"Over speed: {Whole(kmh)} km/h" : "Back to normal speed");

    private void OnHitting(float kmh) => Show($"Hit at {Whole(kmh)} km/h!");

    private void OnHealth(float health, bool isOver) => Show(isOver ? "Bus wrecked!" : $"Health {Whole(health)}");
}
