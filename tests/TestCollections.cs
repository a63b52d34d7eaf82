namespace Redline.Tests;

/// <summary>Game tests touch the game's static fields, so they run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}
