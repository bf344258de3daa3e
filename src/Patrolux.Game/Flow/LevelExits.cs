using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Flow;

/// <summary>
/// After each city build, one road out of town from each side of the ring road (<see cref="LevelExitPlanner"/>),
/// across the grass to a "leaving town" gate with the next level's name; the gate's trigger loads that level
/// when the player's car drives through. They go again with the city.
/// </summary>
public sealed class LevelExits : Component, ICityListener
{
    /// <summary>How far out from the ring road's outer kerb the gate stands, m.</summary>
    public const float GateDistance = 50f;

    private const float RoadWidth = 7f;
    private const float GateWidth = 14f;
    private const float GateHeight = 8f;
    private const float GateThickness = 3f;
    private const float SignHeight = 4.6f;

    private static readonly Vector4 Asphalt = new(0.2f, 0.2f, 0.22f, 1f);
    private static readonly Vector4 Marking = new(0.9f, 0.9f, 0.85f, 1f);
    private static readonly Vector4 Post = new(0.55f, 0.57f, 0.6f, 1f);
    private static readonly Vector4 Board = new(0.05f, 0.35f, 0.15f, 1f);

    /// <summary>1, 2 or 3: which level the exits lead to.</summary>
    public int NextLevel = 2;

    private readonly Material _material = new("Level exits", Vector4.One) { Shininess = 0.1f };
    private SceneObject? _root;

    /// <summary>The scene name the exits lead to.</summary>
    public string NextLevelName => NextLevel switch { 1 => SceneRoles.Level1, 3 => SceneRoles.Level3, _ => SceneRoles.Level2 };

    public void OnCityBuilt(CityGenerator generator)
    {
        RemoveExits();
        if (generator.Layout is not { } layout)
            return;
        _root = Scene.CreateObject("Level Exits");
        using var builder = new MeshBuilder();
        foreach (var spot in LevelExitPlanner.Plan(layout))
            AddExit(spot, builder);
        var look = Scene.CreateObject("Exit roads", _root).AddComponent<MeshRenderer>();
        look.Mesh = builder.Build("Level exit roads");
        look.Material = _material;
        look.IsStatic = true;
    }

    public void OnCityDestroyed(CityGenerator generator) => RemoveExits();

    private void AddExit(LevelExitSpot spot, MeshBuilder builder)
    {
        var across = Vector3.Cross(Vector3.UnitY, spot.Outward);
        var facing = Euler.ToQuaternion(0f, MathF.Atan2(spot.Outward.X, spot.Outward.Z) * Euler.Rad2Deg, 0f);
        var gate = spot.Start + spot.Outward * GateDistance;

        var exit = Scene.CreateObject("Exit", _root);
        exit.Transform.Position = gate + new Vector3(0f, GateHeight * 0.5f, 0f);
        exit.Transform.Rotation = facing;
        var box = exit.AddComponent<BoxCollider>();
        box.Size = new Vector3(GateWidth, GateHeight, GateThickness);
        box.IsTrigger = true;
        switch (NextLevel)
        {
            case 1: exit.AddComponent<LoadLevel1>(); break;
            case 3: exit.AddComponent<LoadLevel3>(); break;
            default: exit.AddComponent<LoadLevel2>(); break;
        }
        exit.AddComponent<LeavingTownSign>().Destination = NextLevelName;

        // The road out, lying just above the grass, with a dashed centre line.
        var near = spot.Start - spot.Outward * 1f;
        var far = gate + spot.Outward * 12f;
        var half = across * (RoadWidth * 0.5f);
        var lift = new Vector3(0f, 0.02f, 0f);
        builder.AddQuadFacing(near - half + lift, far - half + lift, far + half + lift, near + half + lift, Vector3.UnitY, Asphalt);
        for (float d = 3f; d + 3f < GateDistance + 12f; d += 8f)
        {
            var a = near + spot.Outward * d + lift * 2f;
            var b = a + spot.Outward * 3f;
            var w = across * 0.06f;
            builder.AddQuadFacing(a - w, b - w, b + w, a + w, Vector3.UnitY, Marking);
        }

        // The gate: a post each side of the road (solid) and the sign board across the top.
        for (int side = -1; side <= 1; side += 2)
        {
            var postAt = gate + across * (side * (RoadWidth * 0.5f + 1.2f));
            builder.AddBox(postAt + new Vector3(0f, SignHeight * 0.5f, 0f), new Vector3(0.3f, SignHeight, 0.3f), Post, facing);
            var post = Scene.CreateObject("Exit post", _root);
            post.Transform.Position = postAt + new Vector3(0f, SignHeight * 0.5f, 0f);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, SignHeight, 0.3f);
        }
        builder.AddBox(gate + new Vector3(0f, SignHeight + 0.6f, 0f), new Vector3(RoadWidth + 3.2f, 1.4f, 0.2f), Board, facing);
    }

    private void RemoveExits()
    {
        if (_root.Alive())
            Scene.DestroyImmediate(_root);
        _root = null;
    }
}
