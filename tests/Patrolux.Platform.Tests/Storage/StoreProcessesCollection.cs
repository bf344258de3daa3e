namespace Patrolux.Platform.Tests.Storage;

/// <summary>
/// Tests that start and kill store processes by the hundred run on their own, after the others: their load would
/// otherwise land on the allocation tests that run beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StoreProcessesCollection
{
    public const string Name = "Store processes";
}
