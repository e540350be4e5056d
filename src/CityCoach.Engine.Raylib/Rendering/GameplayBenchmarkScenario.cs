using CityCoach.Engine.Core;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>What the gameplay benchmark plays: a scripted player and the moment from which its frames are worth measuring.</summary>
/// <param name="Name">The scenario's name, printed on every result line and in the screenshots' names.</param>
/// <param name="Prepare">Readies the world and the player before the scene loads for a quality level.</param>
/// <param name="Drive">Writes the player's input for a frame, given the seconds since the scene was loaded.</param>
/// <param name="IsUnderWay">True once the play worth measuring has begun; the warm-up counts from then.</param>
/// <param name="UnderWayWithinSeconds">Game time the play may take to get under way before the run gives up.</param>
public sealed record GameplayBenchmarkScenario(string Name, Action<World> Prepare, Action<InputState, float> Drive, Func<bool> IsUnderWay, float UnderWayWithinSeconds);
