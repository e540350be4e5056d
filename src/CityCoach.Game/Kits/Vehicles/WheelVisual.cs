using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// The drawn parts of one wheel: <paramref name="SteerPivot"/> sits at the wheel centre and turns with the
/// steering about its Y axis; <paramref name="Spin"/> (its child, holding the mesh) rolls about its X
/// axis. Without a pivot the spin transform is placed and turned itself.
/// </summary>
/// <param name="AxleIndex">The wheel's axle in the tuning, front first.</param>
/// <param name="Side">Which side: negative for the right-hand (−X) wheel, positive for the left.</param>
/// <param name="SteerPivot">The steering pivot, or null.</param>
/// <param name="Spin">The rolling part.</param>
public sealed record WheelVisual(int AxleIndex, float Side, Transform? SteerPivot, Transform Spin);
