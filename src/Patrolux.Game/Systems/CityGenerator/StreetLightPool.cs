using Patrolux.Game.World.Reactors;
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// A city has far more lamps than a renderer can light, so a handful of real lights move to the lamps
/// nearest the camera, twice a second.
/// </summary>
public sealed class StreetLightPool : Component
{
    private const float Interval = 0.5f;
    private static readonly Vector3 Parked = new(0f, -10_000f, 0f);

    private readonly List<Light> _lights = new();
    private PointGrid? _lamps;
    private Vector3[] _heads = [];
    private int[] _nearest = [];
    private float[] _distances = [];
    private float _countdown;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Makes <paramref name="count"/> point lights under this object and places them at once.</summary>
    internal void Setup(Vector3[] heads, int count, Vector3 color, float range = 18f, float intensity = 1.2f)
    {
        _heads = heads;
        _lamps = new PointGrid(heads, 40f);
        count = Math.Min(count, heads.Length);
        _nearest = new int[count];
        _distances = new float[count];
        for (int i = 0; i < count; i++)
        {
            var obj = Scene.CreateObject(SceneObject.Name + " " + i, SceneObject);
            var light = obj.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = color;
            light.Range = range;
            light.Intensity = intensity;
            // Lit at night only: the reactor fades the lamp and switches it off by day, sparing the renderer a pass.
            obj.AddComponent<LightAtNight>().FadeTime = 3f;
            _lights.Add(light);
        }
        Place(Vector3.Zero);
    }

    /// <summary>Runs every frame; moves the lights when the interval is up.</summary>
    protected override void OnUpdate()
    {
        _countdown -= Time.UnscaledDeltaTime;
        if (_countdown > 0f)
            return;
        _countdown = Interval;
        var camera = Scene.MainCamera;
        if (camera.Alive())
            Place(camera.Transform.Position);
    }

    private void Place(Vector3 around)
    {
        if (_lamps is null || _lights.Count == 0)
            return;
        int found = _lamps.NearestK(around, _nearest, _distances);
        for (int i = 0; i < _lights.Count; i++)
        {
            // A lamp's light is switched by the night, so one without a lamp near enough is parked out of reach.
            _lights[i].Transform.LocalPosition = i < found ? _heads[_nearest[i]] - new Vector3(0f, 0.4f, 0f) : Parked;
        }
    }
}
