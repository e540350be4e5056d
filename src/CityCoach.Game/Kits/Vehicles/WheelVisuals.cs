/*
 * Holds the drawn wheels given to Set and pairs them with the physics wheels given to Bind; both
 * calls rebuild the pair list, so either may come again later. Place walks only those pairs and
 * reads each wheel's current suspension, steering and spin, so new wheel objects need a new Bind
 * but changed wheel state does not.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// Keeps a vehicle's drawn wheels on its physics wheels: at the wheel centre the suspension gives, turned
/// by the steering and rolled by the wheel's spin.
/// </summary>
internal sealed class WheelVisuals
{
    private readonly List<WheelVisual> _visuals = [];
    private readonly List<(VehicleWheel Wheel, WheelVisual Visual)> _bound = [];
    private IReadOnlyList<VehicleWheel> _wheels = [];

    /// <summary>Whether a transform belongs to a drawn wheel (the pivot, the spin or anything under them).</summary>
    public bool Contains(Transform transform)
        => _visuals.Any(v => transform == v.Spin || transform.IsChildOf(v.Spin)
            || (v.SteerPivot is { } pivot && (transform == pivot || transform.IsChildOf(pivot))));

    public void Set(IEnumerable<WheelVisual> visuals, Log log, string vehicleName)
    {
        _visuals.Clear();
        foreach (var visual in visuals)
        {
            // Only warns: the visual is still stored, so a later Bind with a matching wheel picks
            // it up.
            if (Find(_wheels, visual) is null)
            {
                log.Warn($"Vehicle '{vehicleName}': no wheel on axle {visual.AxleIndex}, side {visual.Side}; its drawn wheel is left alone.");
            }

            _visuals.Add(visual);
        }

        Bind(_wheels);
    }

    public void Bind(IReadOnlyList<VehicleWheel> wheels)
    {
        _wheels = wheels;
        _bound.Clear();
        foreach (var visual in _visuals)
        {
            if (Find(wheels, visual) is { } wheel)
            {
                _bound.Add((wheel, visual));
            }
        }
    }

    public void Place(Transform vehicle)
    {
        var position = vehicle.Position;
        var rotation = vehicle.Rotation;
        foreach (var (wheel, visual) in _bound)
        {
            // In body space first: a mount at height 1.0 with length 0.3 puts the hub at 0.7,
            // which then turns and moves with the vehicle.
            var hub = position + Vector3.Transform(wheel.Mount - new Vector3(0f, wheel.SuspensionLength, 0f), rotation);
            var steered = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle);
            if (visual.SteerPivot is { } pivot)
            {
                pivot.SetPositionAndRotation(hub, steered);
                visual.Spin.LocalRotation = spin;
            }
            else
            {
                // The right-hand factor applies first, so the wheel rolls about its own axle
                // before steering and body rotation turn it.
                visual.Spin.SetPositionAndRotation(hub, steered * spin);
            }
        }
    }

    /// <summary>
    /// Only the sign of the side counts, so 0.8 matches a wheel at 1, while 0 matches none.
    /// </summary>
    private static VehicleWheel? Find(IReadOnlyList<VehicleWheel> wheels, WheelVisual visual)
        => wheels.FirstOrDefault(w => w.AxleIndex == visual.AxleIndex && MathF.Sign(w.Side) == MathF.Sign(visual.Side) && visual.Side != 0f);
}
