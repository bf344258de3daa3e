using System.Numerics;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>Switches the car's headlamp beams on when the sky says it is night, and off by day.</summary>
public sealed class Headlights : Component
{
    public Light? Left;
    public Light? Right;
    public Material? Lamps;

    private SkyTime? _sky;
    private bool _lit;

    protected override void OnStart()
    {
        _sky = Scene.FindObjectOfType<SkyTime>();
        Apply(_sky is not null && _sky.IsNight);
    }

    protected override void OnUpdate()
    {
        bool night = _sky.Alive() && _sky.IsNight;
        if (night != _lit)
            Apply(night);
    }

    private void Apply(bool on)
    {
        _lit = on;
        if (Left.Alive())
            Left.Enabled = on;
        if (Right.Alive())
            Right.Enabled = on;
        if (Lamps is not null)
            Lamps.Emission = on ? new Vector3(1.6f, 1.55f, 1.3f) : new Vector3(0.9f, 0.9f, 0.8f);
    }
}
