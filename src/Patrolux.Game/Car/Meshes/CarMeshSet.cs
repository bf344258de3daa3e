using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// The meshes of one car, one per look so each can be painted or lit on its own (a car's look merges them), in car space
/// (ground at y = 0, nose towards +z). Rim and tyre are centred on their own origin for the wheel objects.
/// </summary>
public sealed class CarMeshSet
{
    public required CarModelKind Kind { get; init; }

    public required CarDimensions Dimensions { get; init; }

    /// <summary>Painted body: white vertex colours, so the body material's colour is the paint.</summary>
    public required Mesh Body { get; init; }

    /// <summary>White door panels, blue stripe and lettering, laid just over the body sides.</summary>
    public required Mesh Livery { get; init; }

    /// <summary>Unpainted parts in their own vertex colours: bumpers, grille, push bar, plates, arch liners, seams, handles.</summary>
    public required Mesh Trim { get; init; }

    /// <summary>Windscreen, side and rear windows, set slightly into their openings.</summary>
    public required Mesh Glass { get; init; }

    /// <summary>Seats, dashboard, steering wheel and trim, seen through the glass.</summary>
    public required Mesh Interior { get; init; }

    public required Mesh HeadLights { get; init; }

    public required Mesh TailLights { get; init; }

    /// <summary>The light bar's housing and clear middle.</summary>
    public required Mesh LightBar { get; init; }

    public required Mesh LightBarRed { get; init; }

    public required Mesh LightBarBlue { get; init; }

    /// <summary>Left door mirror glass, for a rear-view render texture.</summary>
    public required Mesh MirrorLeft { get; init; }

    public required Mesh MirrorRight { get; init; }

    /// <summary>One rim, axle along x, outer face towards +x.</summary>
    public required Mesh Rim { get; init; }

    /// <summary>One tyre, axle along x.</summary>
    public required Mesh Tyre { get; init; }

    /// <summary>The far look's painted part: the lower body as one side outline and the roof; white.</summary>
    public required Mesh CoarseBody { get; init; }

    /// <summary>The far look's cabin between belt and roof, coloured as the glass; white.</summary>
    public required Mesh CoarseCabin { get; init; }

    /// <summary>Wheel centres: front left, front right, rear left, rear right. Left wheels are turned half round about y.</summary>
    public required Vector3[] WheelCenters { get; init; }

    /// <summary>Centres of the left and right mirror glasses.</summary>
    public required Vector3[] MirrorCenters { get; init; }

    /// <summary>Where the driver's eyes are, for the in-car camera.</summary>
    public required Vector3 DriverEye { get; init; }

    /// <summary>Centre of the light bar's foot on the roof.</summary>
    public required Vector3 LightBarCenter { get; init; }

    /// <summary>Every mesh of the car, wheels once.</summary>
    public IEnumerable<Mesh> AllMeshes()
    {
        yield return Body;
        yield return Livery;
        yield return Trim;
        yield return Glass;
        yield return Interior;
        yield return HeadLights;
        yield return TailLights;
        yield return LightBar;
        yield return LightBarRed;
        yield return LightBarBlue;
        yield return MirrorLeft;
        yield return MirrorRight;
        yield return Rim;
        yield return Tyre;
        yield return CoarseBody;
        yield return CoarseCabin;
    }
}
