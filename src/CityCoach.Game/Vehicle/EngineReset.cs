namespace CityCoach.Game.Vehicle;

/// <summary>What the vehicle tells when an over-heated engine has cooled back.</summary>
/// <param name="IsHeated">True: the engine had over-heated.</param>
/// <param name="HeatValue">The engine heat when it cooled back.</param>
/// <param name="Reset">True: the heat latches have been cleared.</param>
public readonly record struct EngineReset(bool IsHeated, float HeatValue, bool Reset);
