using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades its target in while the sky's weather is <see cref="Type"/>.</summary>
public sealed class AudioAtWeather : AudioReactor
{
    /// <summary>The weather that switches the target on.</summary>
    public WeatherKind Type = WeatherKind.Custom;

    protected override bool Holds(SkyTime sky) => WeatherOf(sky) == Type;
}
