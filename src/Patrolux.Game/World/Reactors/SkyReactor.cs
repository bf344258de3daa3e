using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.World.Reactors;

/// <summary>
/// A component that follows the sky's day, night or weather. Without a sky it does nothing; a missing sky or
/// target is logged once per reactor.
/// </summary>
public abstract class SkyReactor : Component
{
    private bool _warned;

    /// <summary>The sky to follow; when not set, the scene's one sky is taken on enable.</summary>
    public SkyTime? Sky;

    /// <summary>Whether the reactor's condition holds under <paramref name="sky"/>.</summary>
    protected abstract bool Holds(SkyTime sky);

    /// <summary>Takes the scene's sky if none was set; false (and one warning) when there is none.</summary>
    protected bool FindSky()
    {
        if (!Sky.Alive())
            Sky = SkyTime.Global(Scene);
        if (Sky is not null)
            return true;
        WarnOnce("finds no sky in the scene");
        return false;
    }

    protected void WarnOnce(string problem)
    {
        if (_warned)
            return;
        _warned = true;
        Log.Warning($"{GetType().Name} on '{Name}' {problem}; it does nothing.");
    }

    /// <summary>The weather the sky shows; a sky without a weather component is clear.</summary>
    protected static WeatherKind WeatherOf(SkyTime sky) => sky.Weather.Alive() ? sky.Weather.Current : WeatherKind.Clear;
}
