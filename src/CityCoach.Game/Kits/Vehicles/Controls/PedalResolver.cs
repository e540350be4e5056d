namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>
/// Maps the two pedals a player holds onto throttle, brake and direction, the way arcade driving does:
/// the back pedal brakes, and held at a standstill it asks for reverse, after which it drives backwards
/// and the forward pedal brakes; held at a standstill the forward pedal asks for forward again.
/// </summary>
public sealed class PedalResolver
{
    /// <summary>Below this speed the vehicle counts as standing (the gearbox's own threshold, 0.5 m/s).</summary>
    public const float StandstillKmh = 1.8f;

    /// <summary>The direction asked for: true for reverse.</summary>
    public bool ReverseWanted { get; private set; }

    /// <summary>The command for this frame's pedals and steering.</summary>
    /// <param name="forward">Forward pedal 0..1.</param>
    /// <param name="back">Back pedal 0..1.</param>
    /// <param name="steer">Steering −1..1.</param>
    /// <param name="speedKmh">The vehicle's speed.</param>
    /// <param name="inReverse">Whether the gearbox is in reverse.</param>
    public DriveCommand Resolve(float forward, float back, float steer, float speedKmh, bool inReverse)
    {
        var standing = speedKmh < StandstillKmh;
        var (ahead, behind) = inReverse ? (back, forward) : (forward, back);
        if (standing && behind > 0f && ahead <= 0f)
        {
            ReverseWanted = !inReverse;
        }
        else if (ahead > 0f)
        {
            ReverseWanted = inReverse;
        }

        return new DriveCommand(ahead, behind, steer, ReverseWanted);
    }
}
