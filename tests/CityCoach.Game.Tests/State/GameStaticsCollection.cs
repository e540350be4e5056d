using Xunit;

namespace CityCoach.Game.Tests.State;

/// <summary>Tests that touch the game's statics run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
