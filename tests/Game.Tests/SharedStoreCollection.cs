namespace Groundworks.Game.Tests;

/// <summary>Tests that swap <c>KeyValueStore.Shared</c> or <c>DevLog.Shared</c> run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStoreCollection
{
    public const string Name = "Shared store";
}
