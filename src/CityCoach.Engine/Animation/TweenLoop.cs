namespace CityCoach.Engine.Animation;

/// <summary>How a <see cref="Tween"/> carries on after its first leg.</summary>
public enum TweenLoop
{
    /// <summary>One leg from start to end, then finished.</summary>
    Once,

    /// <summary>
    /// Endless: out to the end, then back to the start, and so on. The way back plays the outward leg in
    /// reverse, so an overshooting curve overshoots on the way back too and the motion has no jump at either turn.
    /// </summary>
    PingPong,
}
