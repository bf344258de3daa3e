using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// One number for where a drive stands: the exact bits of the player's car, every police car (the chase's units too)
/// and every traffic car (position, rotation, velocity, spin), the chase's heat, meters and clock, the credits and
/// the mileage. Two drives with the same number are in the same state; a replay that reaches its recording's number
/// played it exactly.
/// </summary>
public static class DriveStateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(Scene scene)
    {
        ulong hash = OffsetBasis;
        var store = scene.Engine.Store;
        hash = Mix(hash, store.GetInt(PlayerKeys.Credits));
        hash = Mix(hash, store.GetInt(PlayerKeys.Mileage));
        var flow = FlowComponents.Find(scene);
        hash = MixObject(hash, flow?.Session.PlayerCar);
        hash = MixObject(hash, flow?.Session.PoliceCar);
        var police = scene.All<AiDriver.AiDriver>();
        hash = Mix(hash, police.Count);
        for (int i = 0; i < police.Count; i++)
            hash = MixObject(hash, police[i].Alive() ? police[i].SceneObject : null);
        if (scene.FindObjectOfType<Pursuit.PursuitDirector>() is { } chase)
        {
            hash = Mix(hash, (int)chase.State);
            hash = Mix(hash, chase.HeatLevel);
            hash = Mix(hash, chase.EscapeFill);
            hash = Mix(hash, chase.BustFill);
            hash = Mix(hash, chase.ChaseSeconds);
        }
        var traffic = scene.FindObjectOfType<TrafficSystem>();
        var cars = traffic?.Vehicles;
        int count = cars?.Count ?? 0;
        hash = Mix(hash, count);
        for (int i = 0; i < count; i++)
            hash = MixObject(hash, cars![i].Alive() ? cars[i].SceneObject : null);
        return hash;
    }

    /// <summary>The hash as the replay prints it: 16 hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong MixObject(ulong hash, SceneObject? obj)
    {
        if (!obj.Alive() || !obj.ActiveInHierarchy)
            return Mix(hash, -1);
        var t = obj.Transform;
        hash = Mix(hash, t.Position);
        var q = t.Rotation;
        hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
        hash = Mix(hash, q.W);
        if (obj.GetComponent<PhysicsBody>() is { } body)
        {
            hash = Mix(hash, body.Velocity);
            hash = Mix(hash, body.AngularVelocity);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong hash, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }
}
