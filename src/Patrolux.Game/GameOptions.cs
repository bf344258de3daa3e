namespace Patrolux.Game;

/// <summary>Choices the host passes in from its command line.</summary>
/// <param name="Seed">When set, the next city is built from this seed instead of a random one (a shared city).</param>
public sealed record GameOptions(uint? Seed = null);
