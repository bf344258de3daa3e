using System.Numerics;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.World;

/// <summary>Darkens the city's ground and makes it shine as the sky's weather wets the roads.</summary>
public sealed class WetRoads : Component
{
    private const float DarkestShade = 0.55f;
    private const float WetShininess = 0.85f;

    public Material? Ground;

    private SkyWeather? _weather;
    private float _dryShininess;

    protected override void OnStart()
    {
        _weather = SkyTime.Global(Scene)?.Weather;
        if (Ground is not null)
        {
            _dryShininess = Ground.Shininess;
            // Repainted every frame: the renderer must not bake it into merged geometry.
            Ground.ChangesWhileShown = true;
        }
    }

    protected override void OnUpdate()
    {
        if (Ground is null || !_weather.Alive())
            return;
        float wet = _weather.Wetness;
        float shade = 1f - (1f - DarkestShade) * wet;
        Ground.Color = new Vector4(shade, shade, shade * 1.03f, 1f);
        Ground.Shininess = _dryShininess + (WetShininess - _dryShininess) * wet;
    }
}
