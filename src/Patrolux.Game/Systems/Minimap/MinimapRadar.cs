using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Game.Systems.Controls;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Minimap;

/// <summary>
/// A round radar at the top left of a drive (below the wallet and photo buttons), heading up: the roads round the car (read from a road grid
/// drawn once per city build), the police car, traffic, the run's next gate (held at the rim when far) and pick-ups
/// nearby. Its key (M unless rebound) or the pause screen's toggle hides it; the choice is stored.
/// </summary>
public sealed class MinimapRadar : Component, ICityListener
{
    public const ControlAction ToggleAction = ControlAction.Minimap;
    public const string HiddenKey = "minimap_hidden";

    /// <summary>Pixels across the radar picture (drawn scaled with the window).</summary>
    public const int Pixels = 160;

    /// <summary>Metres from the centre to the rim.</summary>
    public const float Range = 200f;

    /// <summary>Size on a 720-pixel-high screen, and where its top left stands (under the photo buttons).</summary>
    public const float LayoutSize = 170f;
    public const float LayoutLeft = 16f;
    public const float LayoutTop = 160f;

    private static readonly uint Ground = Texture2D.Pack(0.1f, 0.13f, 0.12f, 0.82f);
    private static readonly uint Road = Texture2D.Pack(0.62f, 0.66f, 0.72f, 0.95f);
    private static readonly uint Rim = Texture2D.Pack(0.95f, 0.82f, 0.3f, 1f);
    private static readonly Vector4 PoliceColour = new(0.35f, 0.55f, 1f, 1f);
    private static readonly Vector4 SuspectColour = new(1f, 0.3f, 0.2f, 1f);
    private static readonly Vector4 RoadblockColour = new(1f, 0.6f, 0.1f, 1f);
    private static readonly Vector4 TrafficColour = new(0.85f, 0.85f, 0.85f, 1f);
    private static readonly Vector4 GateColour = new(0.25f, 0.95f, 1f, 1f);
    private static readonly Vector4 CoinColour = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Vector4 PartColour = new(0.4f, 1f, 0.45f, 1f);

    private readonly Texture2D _radar = new("Minimap Radar", Pixels, Pixels);
    private readonly byte[] _shape = new byte[Pixels * Pixels];
    private readonly int[] _rowStarts = new int[Pixels];
    private readonly int[] _rowEnds = new int[Pixels];
    private readonly uint[] _roadPicture = new uint[Pixels * Pixels];
    private RadarView _painted;
    private bool _conesShown;
    private RoadMask _roads = RoadMask.Empty;
    private Transform? _car;
    private Rect _rect;
    private float _scale = 1f;

    public bool Shown { get; private set; } = true;

    public CheckpointRun.CheckpointRun? Run { get; set; }

    public TrafficSystem? Traffic { get; set; }

    public Transform? PoliceCar { get; set; }

    /// <summary>The patrol call's suspect, drawn (held at the rim when far) while a call is under way.</summary>
    public Patrol.PatrolDispatcher? Patrol { get; set; }

    /// <summary>The chase's units, drawn with their view cones while the director runs.</summary>
    public Pursuit.PursuitDirector? Pursuit { get; set; }

    public IReadOnlyList<Pickup> Pickups { get; set; } = [];

    /// <summary>Car parts drawn as diamonds, larger than the round coins, so they differ by more than colour.</summary>
    public bool ShapedPickups { get; set; }

    public RoadMask Roads => _roads;

    /// <summary>Where the radar is drawn, in screen pixels.</summary>
    public Rect ScreenRect => _rect;

    public Texture2D RadarTexture => _radar;

    public void SetShown(bool shown)
    {
        if (Shown == shown)
            return;
        Shown = shown;
        Store.SetInt(HiddenKey, shown ? 0 : 1);
    }

    protected override void OnCreate()
    {
        // The disc and its rim, worked out once: 0 outside, 1 map, 2 rim. The rim and the clear corners are
        // painted once; each row's map pixels lie in one run, the only pixels painted every frame.
        float c = (Pixels - 1) * 0.5f;
        var pixels = _radar.Pixels;
        for (int y = 0; y < Pixels; y++)
        {
            _rowStarts[y] = _rowEnds[y] = 0;
            for (int x = 0; x < Pixels; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                byte shape = r > c ? (byte)0 : r > c - 3f ? (byte)2 : (byte)1;
                _shape[y * Pixels + x] = shape;
                pixels[y * Pixels + x] = _roadPicture[y * Pixels + x] = shape == 2 ? Rim : 0u;
                if (shape != 1)
                    continue;
                if (_rowEnds[y] == 0)
                    _rowStarts[y] = x;
                _rowEnds[y] = x + 1;
            }
        }
    }

    protected override void OnStart()
    {
        Shown = Store.GetInt(HiddenKey) != 1;
        Traffic ??= Scene.FindObjectOfType<TrafficSystem>();
        PoliceCar ??= Scene.FindWithTag(PostBuildPlacement.PoliceCarTag)?.Transform;
    }

    public void OnCityBuilt(CityGenerator.CityGenerator generator)
    {
        UseRoads(generator.Waypoints);
        Pickups = Scene.FindObjectsOfType<Pickup>();
        PoliceCar ??= Scene.FindWithTag(PostBuildPlacement.PoliceCarTag)?.Transform;
    }

    /// <summary>Draws the road grid from these waypoints (once per city).</summary>
    public void UseRoads(IReadOnlyList<WaypointMarker> waypoints) => _roads = RoadMask.Build(waypoints);

    public void OnCityDestroyed(CityGenerator.CityGenerator generator)
    {
        _roads = RoadMask.Empty;
        Pickups = [];
    }

    protected override void OnUpdate()
    {
        if (GameServices.Controls(Engine).Pressed(ToggleAction))
            SetShown(!Shown);
        if (!Shown)
            return;
        if (_car is not { } car || car.SceneObject.IsDestroyed)
            _car = car = Scene.FindWithTag(CarParts.CarTag)?.Transform!;
        if (car is null)
            return;
        var screen = Engine.Screen;
        _scale = HudScale.For(screen.Width, screen.Height);
        float size = LayoutSize * _scale;
        _rect = new Rect(LayoutLeft * _scale, LayoutTop * _scale, size, size);
        // 25,600 road look-ups a frame that only feed the picture: a headless run (a replay check) skips them.
        if (Engine.DrawsFrames)
            Compose(car);
    }

    /// <summary>
    /// Fills the radar picture: each disc pixel looks up the road grid at its turned world point. The roads are
    /// painted again only when the car has moved or turned (a car waiting at a light keeps its picture); the
    /// units' cones go over a copy of them every frame.
    /// </summary>
    private void Compose(Transform car)
    {
        Heading(car, out var forward, out var right);
        var centre = car.Position;
        float metres = Range / (Pixels * 0.5f);
        var view = new RadarView(_roads, new Vector2(centre.X, centre.Z), forward);
        bool moved = !view.ShowsAsWell(_painted, metres);
        if (moved)
        {
            RadarRoadPainter.Paint(_roadPicture, Pixels, _rowStarts, _rowEnds, _roads, centre, forward, right, metres, Road, Ground);
            _painted = view;
        }
        bool cones = Pursuit is { Active: true };
        if (!moved && !cones && !_conesShown)
            return;
        var pixels = _radar.Pixels;
        Array.Copy(_roadPicture, pixels, pixels.Length);
        if (cones)
            MinimapCones.Paint(pixels, _shape, Pixels, centre, forward, right, metres, Pursuit!.Units);
        _conesShown = cones;
        _radar.MarkChanged();
    }

    /// <summary>What the road picture was painted for: the road grid, the car's flat position and its heading.</summary>
    private readonly record struct RadarView(RoadMask? Roads, Vector2 Centre, Vector2 Forward)
    {
        /// <summary>A tenth of a pixel, at the centre and at the rim: a car rocking on its springs keeps its picture.</summary>
        private const float Tolerance = 0.1f;

        public bool ShowsAsWell(in RadarView painted, float metresPerPixel)
        {
            if (!ReferenceEquals(Roads, painted.Roads))
                return false;
            float shift = Tolerance * metresPerPixel;
            float turn = Tolerance / (Pixels * 0.5f);
            return Vector2.DistanceSquared(Centre, painted.Centre) <= shift * shift
                && Vector2.Dot(Forward, painted.Forward) > 0f
                && MathF.Abs(Forward.X * painted.Forward.Y - Forward.Y * painted.Forward.X) <= turn;
        }
    }

    protected override void OnGui()
    {
        if (!Shown || _car is null || _car.SceneObject.IsDestroyed)
            return;
        var gui = Engine.Gui;
        var colour = gui.Color;
        gui.Color = Vector4.One;
        gui.DrawTexture(_rect, _radar);
        Heading(_car, out var forward, out var right);
        var centre = _car.Position;

        if (Traffic is { } traffic)
        {
            var cars = traffic.Vehicles;
            for (int i = 0; i < cars.Count; i++)
                if (!cars[i].IsDestroyed && cars[i].SceneObject.ActiveInHierarchy)
                    Dot(cars[i].Transform.Position, centre, forward, right, TrafficColour, 6f, clampToRim: false);
        }
        var pickups = Pickups;
        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            if (!p.IsDestroyed && !p.Consumed && p.SceneObject.ActiveInHierarchy)
            {
                bool part = p is CarPartPickup;
                if (part && ShapedPickups)
                    Dot(p.Transform.Position, centre, forward, right, PartColour, 8f, clampToRim: false, MinimapIcons.Diamond);
                else
                    Dot(p.Transform.Position, centre, forward, right, part ? PartColour : CoinColour, 5f, clampToRim: false);
            }
        }
        if (Pursuit is { Active: true } pursuit)
        {
            var units = pursuit.Units;
            for (int i = 0; i < units.Count; i++)
                if (units[i].OnDuty)
                    Dot(units[i].Position, centre, forward, right, PoliceColour, 9f, clampToRim: false);
            if (pursuit.Roadblock.Plan is { } block)
                Dot(block.Point, centre, forward, right, RoadblockColour, 12f, clampToRim: false, MinimapIcons.Gate);
        }
        else if (PoliceCar is { } police && police.SceneObject.ActiveInHierarchy)
            Dot(police.Position, centre, forward, right, PoliceColour, 9f, clampToRim: false);
        if (Patrol is { Active: true, State: Systems.Patrol.CallState.Dispatched or Systems.Patrol.CallState.Pursuing, Suspect: { } suspect })
            Dot(suspect.Transform.Position, centre, forward, right, SuspectColour, 12f, clampToRim: true, MinimapIcons.Gate);
        if (Run?.NextGate is { } gate)
            Dot(gate.Transform.Position, centre, forward, right, GateColour, 12f, clampToRim: true, MinimapIcons.Gate);

        gui.Color = Vector4.One;
        float chevron = 16f * _scale;
        gui.DrawTexture(new Rect(_rect.X + _rect.Width * 0.5f - chevron * 0.5f, _rect.Y + _rect.Height * 0.5f - chevron * 0.5f, chevron, chevron), MinimapIcons.Player);
        gui.Color = colour;
    }

    private void Dot(Vector3 world, Vector3 centre, Vector2 forward, Vector2 right, Vector4 colour, float pixels, bool clampToRim, Texture2D? icon = null)
    {
        var d = new Vector2(world.X - centre.X, world.Z - centre.Z);
        var local = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward)) / Range;
        float rim = 1f - (pixels * 0.5f + 3f) * _scale / (_rect.Width * 0.5f);
        float length = local.Length();
        if (length > rim)
        {
            if (!clampToRim)
                return;
            local *= rim / length;
        }
        float half = _rect.Width * 0.5f;
        float size = pixels * _scale;
        var at = new Vector2(_rect.X + half + local.X * half, _rect.Y + half - local.Y * half);
        var gui = Engine.Gui;
        gui.Color = colour;
        gui.DrawTexture(new Rect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), icon ?? MinimapIcons.Dot);
    }

    /// <summary>The car's heading flattened: forward and right as (x, z).</summary>
    private static void Heading(Transform car, out Vector2 forward, out Vector2 right)
    {
        var f = car.Forward;
        forward = new Vector2(f.X, f.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        right = new Vector2(forward.Y, -forward.X);
    }
}
