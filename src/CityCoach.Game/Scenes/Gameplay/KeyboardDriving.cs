using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Keyboard driving of the player's vehicle: W or Up accelerates, S or Down brakes, A/D or Left/Right
/// steer, Space holds the handbrake, R asks for reverse (taken at a standstill), E switches the engine.
/// </summary>
public sealed class KeyboardDriving : Component
{
    private readonly MobileControls _controls = new();

    /// <summary>The input record written every frame.</summary>
    public MobileControls Controls => _controls;

    protected override void Update()
    {
        if (VehicleSceneManager.ActivePlayerVehicle is not { } vehicle)
        {
            return;
        }

        vehicle.controls = _controls;
        var input = World.Input;
        _controls.throttleInput = Held(input, Key.W, Key.Up);
        _controls.brakeInput = Held(input, Key.S, Key.Down);
        _controls.steerInput = Held(input, Key.D, Key.Right) - Held(input, Key.A, Key.Left);
        _controls.handbrakeInput = input.IsDown(Key.Space) ? 1f : 0f;
        if (input.WasPressed(Key.R))
        {
            _controls.reverseInput = !_controls.reverseInput;
        }

        if (input.WasPressed(Key.E))
        {
            vehicle.KillOrStartEngine();
        }
    }

    private static float Held(InputState input, Key key, Key other) => input.IsDown(key) || input.IsDown(other) ? 1f : 0f;
}
