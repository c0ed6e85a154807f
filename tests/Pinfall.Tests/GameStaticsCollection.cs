namespace Pinfall.Tests;

// Tests that touch the game's static holders and controller instances never run side by side.
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
