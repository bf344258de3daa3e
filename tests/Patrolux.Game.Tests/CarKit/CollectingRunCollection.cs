namespace Patrolux.Game.Tests.CarKit;

/// <summary>The collecting run is one instance per process (the cars count into it), so its tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectingRunCollection
{
    public const string Name = "Collecting run";
}
