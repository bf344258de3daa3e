using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Tests.AiDriver;

/// <summary>Small hand-made road networks on a flat test ground.</summary>
internal static class TestRoads
{
    public static WaypointMarker Waypoint(Scene scene, Vector3 position)
    {
        var o = scene.CreateObject("Waypoint");
        o.Transform.Position = position;
        return o.AddComponent<WaypointMarker>();
    }

    /// <summary>A one-way lane of waypoints from <paramref name="start"/>, <paramref name="step"/> apart.</summary>
    public static List<WaypointMarker> Lane(Scene scene, Vector3 start, Vector3 step, int count)
    {
        var lane = new List<WaypointMarker>();
        for (int i = 0; i < count; i++)
            lane.Add(Waypoint(scene, start + step * i));
        for (int i = 0; i + 1 < count; i++)
            lane[i].Neighbours.Add(lane[i + 1]);
        return lane;
    }

    /// <summary>A one-way square loop of half-size <paramref name="half"/> round the origin, anticlockwise seen from above, with a solid block inside.</summary>
    public static List<WaypointMarker> LoopRoundBlock(Scene scene, float half, int perSide, float blockHalf)
    {
        var corners = new[] { new Vector3(-half, 0.5f, -half), new Vector3(half, 0.5f, -half), new Vector3(half, 0.5f, half), new Vector3(-half, 0.5f, half) };
        var loop = new List<WaypointMarker>();
        for (int c = 0; c < 4; c++)
            for (int k = 0; k < perSide; k++)
                loop.Add(Waypoint(scene, Vector3.Lerp(corners[c], corners[(c + 1) % 4], k / (float)perSide)));
        for (int i = 0; i < loop.Count; i++)
            loop[i].Neighbours.Add(loop[(i + 1) % loop.Count]);
        Wall(scene, new Vector3(0f, 2.5f, 0f), new Vector3(2 * blockHalf, 5f, 2 * blockHalf));
        return loop;
    }

    public static void Wall(Scene scene, Vector3 center, Vector3 size)
    {
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
