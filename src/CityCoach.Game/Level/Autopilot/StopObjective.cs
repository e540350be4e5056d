using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>
/// A bus route as targets: drives to the stop being served and stops in its bay; once the bus is held and the
/// stop button shows, asks for its key to be tapped, holds still through the exchange and drives on to the
/// stop revealed next. At the final point it stops and waits for the win.
/// </summary>
public sealed class StopObjective(World world, LevelOutcomeWatch outcome) : IAutopilotObjective, IPressingObjective
{
    private BusRoute? _route;

    /// <summary>Done once the route's final point is reached or the level has ended.</summary>
    public bool IsFinished => GlobalScript.isComplete || outcome.Result != LevelResult.Running;

    public bool StopAtTarget => true;

    public bool WantsPress
        => Active() is { IsReady: true, m_CheckPointType: not CheckPointType.FINAL_POINT }
            && UIHandler.instance is { IsExchangeRunning: false, pickDropBtn: { ActiveInHierarchy: true } button }
            && button.GetComponent<UiButton>() is { Interactable: true };

    public bool TryGetTarget(out Vector3 position)
    {
        var stop = Active();
        var held = VehicleSceneManager.ActivePlayerVehicle?.GameObject.GetComponent<Rigidbody>() is { IsKinematic: true };
        position = stop?.Transform.Position ?? default;
        return stop is not null && !held;
    }

    public bool TryGetNextTarget(out Vector3 position)
    {
        position = Active()?.nextTarget?.Transform.Position ?? default;
        return false;
    }

    private BusStopHandler? Active()
    {
        _route ??= world.FindObjectOfType<BusRoute>();
        return _route?.Active;
    }
}
