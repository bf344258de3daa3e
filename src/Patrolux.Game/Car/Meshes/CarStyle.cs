using System.Numerics;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// The shape of one car model as fractions of its measurements: lengths run from −1 (tail) to +1
/// (nose) of the half length, heights from 0 (ground) to 1 (top of the roof, below the light bar).
/// </summary>
internal sealed record CarStyle
{
    /// <summary>Height of the body's upper edge along the car, tail to nose: the deck, waist and bonnet line.</summary>
    public required Vector2[] Top { get; init; }

    /// <summary>Height at which the glasshouse sits on the body.</summary>
    public required float Belt { get; init; }

    public required float RearWindowBase { get; init; }

    public required float RoofRear { get; init; }

    public required float RoofFront { get; init; }

    public required float WindscreenBase { get; init; }

    /// <summary>Roof half width over body half width: how much the sides lean in.</summary>
    public float RoofWidth { get; init; } = 0.8f;

    /// <summary>Where the centre pillar stands between the rear and front window edges (0..1).</summary>
    public float CentrePillar { get; init; } = 0.5f;

    /// <summary>Panel sides behind the centre pillar (a van's cargo area) instead of windows.</summary>
    public bool PanelRearSides { get; init; }

    /// <summary>Front end of an open load bed reaching back to the tail, or null for none.</summary>
    public float? BedFront { get; init; }

    /// <summary>Body half width at the very nose and tail, over the full half width.</summary>
    public float NoseWidth { get; init; } = 0.86f;

    public float TailWidth { get; init; } = 0.9f;

    /// <summary>A black push bar ahead of the front bumper.</summary>
    public bool PushBar { get; init; } = true;

    /// <summary>Doors per side, for the door seams and handles.</summary>
    public int Doors { get; init; } = 2;
}
