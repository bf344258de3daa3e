using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Specs;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>Where the parts of a car sit in its own space, worked out from its spec.</summary>
public static class CarGeometry
{
    /// <summary>Top of wheel i's suspension ray: the wheel centre at full compression, placed so the car rests with its wheel centres one radius above the ground.</summary>
    public static Vector3 MountPoint(VehicleSpec spec, int wheel)
    {
        bool front = wheel < 2;
        bool left = (wheel & 1) == 0;
        var suspension = front ? spec.FrontSuspension : spec.RearSuspension;
        float travel = Math.Max(suspension.Travel, 0.05f);
        float sag = Math.Min(spec.StaticAxleLoad(front) * 0.5f / Math.Max(suspension.SpringRate, 1f), travel * 0.9f);
        float track = front ? spec.FrontTrack : spec.RearTrack;
        return new Vector3(left ? -0.5f * track : 0.5f * track, spec.WheelRadius + travel - sag, (front ? 0.5f : -0.5f) * spec.Wheelbase);
    }

    /// <summary>Wheel centre for a suspension compression, in the car's own space.</summary>
    public static Vector3 WheelCentre(VehicleSpec spec, int wheel, float compression)
    {
        var suspension = wheel < 2 ? spec.FrontSuspension : spec.RearSuspension;
        float travel = Math.Max(suspension.Travel, 0.05f);
        return MountPoint(spec, wheel) - new Vector3(0f, travel - Math.Clamp(compression, 0f, travel), 0f);
    }

    public static Vector3 CenterOfMass(VehicleSpec spec) => new(0f, spec.CenterOfMassHeight, spec.CenterOfMassZ);

    /// <summary>Principal moments of inertia: a solid box of the car's size, thinned because the mass sits low and inside.</summary>
    public static Vector3 Inertia(VehicleSpec spec)
    {
        const float concentration = 0.8f;
        float m = spec.Mass * concentration / 12f;
        float w2 = spec.Width * spec.Width;
        float h2 = spec.Height * spec.Height;
        float l2 = spec.Length * spec.Length;
        return new Vector3(m * (h2 + l2), m * (w2 + l2), m * (w2 + h2));
    }

    /// <summary>Centre and size of the body's collision box.</summary>
    public static (Vector3 Center, Vector3 Size) BodyBox(VehicleSpec spec)
    {
        float height = Math.Max(spec.Height - spec.GroundClearance, 0.3f);
        return (new Vector3(0f, spec.GroundClearance + 0.5f * height, 0f), new Vector3(spec.Width, height, spec.Length));
    }
}
