namespace Patrolux.Game.Car.Meshes;

/// <summary>The police car models the garage can show, each with its own silhouette.</summary>
public enum CarModelKind
{
    /// <summary>Four-door sedan with a separate boot.</summary>
    Cruiser,

    /// <summary>Sleek fastback whose roof runs down to a short tail.</summary>
    Interceptor,

    /// <summary>Tall and boxy with an upright tailgate.</summary>
    Suv,

    /// <summary>Panel van: short nose, long high roof, windows only up front.</summary>
    Van,

    /// <summary>Low two-seat coupe with a wedge nose.</summary>
    Sports,

    /// <summary>Long bonnet, short deck, wide stance.</summary>
    Muscle,

    /// <summary>Short hatchback.</summary>
    Compact,

    /// <summary>Cab up front, open bed behind.</summary>
    Pickup,
}
