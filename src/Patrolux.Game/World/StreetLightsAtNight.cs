using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.World;

/// <summary>
/// Street lamps shine only between dusk and dawn: by day their lights are switched off with the pool that
/// moves them, which also spares the renderer a pass per lamp.
/// </summary>
public sealed class StreetLightsAtNight : Component
{
    private const float Interval = 0.5f;

    public SkyTime? Sky;

    private float _countdown;

    protected override void OnUpdate()
    {
        _countdown -= Time.UnscaledDeltaTime;
        if (_countdown > 0f)
            return;
        _countdown = Interval;
        bool night = Sky.Alive() && Sky.IsNight;
        var pools = Scene.All<StreetLightPool>();
        for (int i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            if (!pool.IsDestroyed && pool.SceneObject.ActiveSelf != night)
                pool.SceneObject.SetActive(night);
        }
    }
}
