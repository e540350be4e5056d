namespace CityCoach.Game.Kits.Vehicles;

public partial class VehicleController
{
    /// <summary>
    /// The engine switch. A running (or cranking) engine stops at once. A stopped one starts unless the
    /// tank is empty while fuel counts, or the game vetoes it (<c>CanStartEngine</c>): it cranks for
    /// <see cref="engineStartSeconds"/> (<see cref="EngineStarting"/> is raised, for the start sound) and then
    /// runs (<see cref="EngineStarted"/>).
    /// </summary>
    public void KillOrStartEngine()
    {
        if (EngineState != VehicleEngineState.Off)
        {
            StopEngine();
            return;
        }

        if (useFuelConsumption && fuelTank <= 0f)
        {
            return;
        }

        var allowed = true;
        CanStartEngine(ref allowed);
        if (!allowed)
        {
            return;
        }

        EngineState = VehicleEngineState.Starting;
        _startLeft = engineStartSeconds;
        EngineStarting.Raise();
        OnEngineToggled(true);
    }

    /// <summary>Stops the engine at once (nothing happens when it is already off); the throttle no longer drives.</summary>
    public void StopEngine()
    {
        if (EngineState == VehicleEngineState.Off)
        {
            return;
        }

        EngineState = VehicleEngineState.Off;
        _startLeft = 0f;
        EngineStopped.Raise();
        OnEngineToggled(false);
    }

    /// <summary>The game's veto on a start: set <paramref name="allowed"/> false to keep the engine off (no event, no sound).</summary>
    partial void CanStartEngine(ref bool allowed);

    /// <summary>Runs when a start begins (true) and when the engine stops (false).</summary>
    partial void OnEngineToggled(bool started);

    private void AdvanceEngineStart(float dt)
    {
        if (EngineState != VehicleEngineState.Starting)
        {
            return;
        }

        _startLeft -= dt;
        if (_startLeft <= 0f)
        {
            EngineState = VehicleEngineState.Running;
            EngineStarted.Raise();
        }
    }
}
