using System.Numerics;
using Patrolux.Game.World.Reactors;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// The glow of the headlamp glass follows the beams, which fade in at night and out by day through their own
/// night reactors.
/// </summary>
public sealed class Headlights : Component
{
    private static readonly Vector3 Dim = new(0.9f, 0.9f, 0.8f);
    private static readonly Vector3 Bright = new(1.6f, 1.55f, 1.3f);

    public Light? Left;
    public Light? Right;
    public Material? Lamps;

    private LightAtNight? _beam;

    protected override void OnStart() => _beam = Left.Alive() ? Left.GetComponent<LightAtNight>() : null;

    protected override void OnUpdate()
    {
        if (Lamps is not null)
            Lamps.Emission = Vector3.Lerp(Dim, Bright, _beam.Alive() ? _beam.LerpTime : 0f);
    }
}
