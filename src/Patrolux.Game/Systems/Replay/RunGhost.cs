using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// The checkpoint run's ghost: while a run is under way it keeps the path of the player's car (ten points a second)
/// and, when the run sets the city's best time, hands it to the replays with the drive so far. When a run starts on
/// a city with a stored best run, a see-through copy of the car drives that path beside the player, second by second.
/// It has no collider and no body: it changes nothing in the drive.
/// </summary>
public sealed class RunGhost : Component
{
    public const float SampleSeconds = 0.1f;
    public static readonly Vector4 GhostColor = new(0.55f, 0.8f, 1f, 0.35f);

    private readonly List<GhostSample> _path = new(1024);
    private readonly Action _onStarted;
    private readonly Action<float, bool> _onWon;
    private CheckpointRun.CheckpointRun? _run;
    private ReplayService? _replays;
    private IReadOnlyList<GhostSample>? _best;
    private int _segment;
    private float _nextSample;
    private Material? _material;

    public RunGhost()
    {
        _onStarted = RunStarted;
        _onWon = RunWon;
    }

    /// <summary>The see-through car, shown while a best run is being driven beside the player.</summary>
    public SceneObject? Ghost { get; private set; }

    /// <summary>The points kept of the run under way.</summary>
    public IReadOnlyList<GhostSample> Path => _path;

    public static RunGhost Add(Scene scene) => scene.CreateObject("Run Ghost").AddComponent<RunGhost>();

    protected override void OnStart()
    {
        _replays = GameServices.Replays(Engine);
        _run = Scene.FindObjectOfType<CheckpointRun.CheckpointRun>();
        if (_run is null)
            return;
        _run.RunStarted += _onStarted;
        _run.RunWon += _onWon;
    }

    protected override void OnDestroyed()
    {
        if (_run is null)
            return;
        _run.RunStarted -= _onStarted;
        _run.RunWon -= _onWon;
    }

    protected override void OnLateUpdate()
    {
        if (_run is null || _run.State != CheckpointRun.RunState.Running)
        {
            Ghost?.SetActive(false);
            return;
        }
        float t = _run.Elapsed;
        if (t >= _nextSample && PlayerCar() is { } car)
        {
            _path.Add(new GhostSample(t, car.Transform.Position, car.Transform.Rotation));
            _nextSample = t + SampleSeconds;
        }
        if (_best is not null && Ghost is not null)
            Place(t);
    }

    private void RunStarted()
    {
        _path.Clear();
        _nextSample = 0f;
        _segment = 0;
        var best = _replays?.BestRun(_run!.Seed);
        _best = best is { Ghost.Count: > 1 } ? best.Ghost : null;
        if (_best is null)
            Ghost?.SetActive(false);
        else
        {
            Ghost ??= MakeGhost();
            Ghost?.SetActive(true);
        }
    }

    private void RunWon(float seconds, bool best)
    {
        if (PlayerCar() is { } car)
            _path.Add(new GhostSample(seconds, car.Transform.Position, car.Transform.Rotation));
        Ghost?.SetActive(false);
        if (best && _run!.Seed == _replays?.Conditions?.CitySeed)
            _replays.RunWon((int)MathF.Round(seconds * 1000f), _path.ToArray());
    }

    private void Place(float t)
    {
        var path = _best!;
        while (_segment + 2 < path.Count && path[_segment + 1].Seconds <= t)
            _segment++;
        var a = path[_segment];
        var b = path[Math.Min(_segment + 1, path.Count - 1)];
        float span = b.Seconds - a.Seconds;
        float f = span > 1e-4f ? Math.Clamp((t - a.Seconds) / span, 0f, 1f) : 1f;
        Ghost!.Transform.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
        // Past the best run's end the ghost has finished: it waits at the last gate.
    }

    private SceneObject? PlayerCar() => FlowComponents.Find(Scene)?.Session.PlayerCar;

    /// <summary>The player's car's meshes, see-through, on an object of their own.</summary>
    private SceneObject? MakeGhost()
    {
        if (PlayerCar() is not { } car)
            return null;
        _material ??= new Material("Ghost Car", GhostColor, transparent: true);
        var ghost = Scene.CreateObject("Ghost Car");
        var renderers = car.GetComponentsInChildren<MeshRenderer>();
        var inverse = Matrix4x4.Invert(car.Transform.LocalToWorld, out var m) ? m : Matrix4x4.Identity;
        foreach (var source in renderers)
        {
            if (source.Mesh is null || !source.SceneObject.ActiveInHierarchy)
                continue;
            var part = Scene.CreateObject("Ghost Part", ghost);
            Matrix4x4.Decompose(source.Transform.LocalToWorld * inverse, out var scale, out var rotation, out var position);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = source.Mesh;
            renderer.Material = _material;
            renderer.CastShadows = false;
        }
        return ghost;
    }
}
