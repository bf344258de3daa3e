using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Tests.Pickups;

/// <summary>Small hand-made pieces for pick-up scenes: the flow object, road waypoints and a stand-in car.</summary>
internal static class PickupWorld
{
    /// <summary>The object tagged "Ads" with its audio source and the flow components, holding this many (empty) car templates.</summary>
    public static FlowComponents AddFlowObject(Scene scene, int cars)
        => FlowObject.Add(scene, Enumerable.Range(0, cars).Select(i => new ObjectTemplate("Car " + i, _ => { })).ToArray());

    /// <summary>Waypoints 10 m apart along x at waypoint height, each leading to the next; the last leads nowhere.</summary>
    public static WaypointMarker[] Road(Scene scene, int count, float startX = 100f)
    {
        var road = new WaypointMarker[count];
        for (int i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("Waypoint " + i);
            obj.Transform.Position = new Vector3(startX + 10f * i, 0.5f, 0f);
            road[i] = obj.AddComponent<WaypointMarker>();
        }
        for (int i = 0; i + 1 < count; i++)
            road[i].Neighbours.Add(road[i + 1]);
        return road;
    }

    /// <summary>
    /// A floating box body standing in for a car. Its collider sits on the root (tagged <paramref name="rootTag"/>)
    /// or, when <paramref name="colliderTag"/> is given, on a child with that tag.
    /// </summary>
    public static PhysicsBody Car(Scene scene, Vector3 position, string rootTag = "Car", string? colliderTag = null)
    {
        var root = scene.CreateObject("Test car");
        root.Tag = rootTag;
        root.Transform.Position = position;
        var holder = root;
        if (colliderTag is not null)
        {
            holder = scene.CreateObject("Body shell", root);
            holder.Tag = colliderTag;
        }
        holder.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        body.KeepAwake = true;
        return body;
    }
}
