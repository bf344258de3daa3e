using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>Where the parts of a car sit in its own space, worked out from its design.</summary>
public static class CarGeometry
{
    /// <summary>Top of wheel i's suspension ray: the wheel centre at full compression, placed so the car rests with its wheel centres one radius above the ground.</summary>
    public static Vector3 MountPoint(VehicleDesign design, int wheel)
    {
        bool front = wheel < 2;
        bool left = (wheel & 1) == 0;
        var suspension = front ? design.FrontSuspension : design.RearSuspension;
        float travel = Math.Max(suspension.Travel, 0.05f);
        float sag = Math.Min(design.StaticAxleLoad(front) * 0.5f / Math.Max(suspension.SpringRate, 1f), travel * 0.9f);
        float track = front ? design.FrontTrack : design.RearTrack;
        return new Vector3(left ? -0.5f * track : 0.5f * track, design.WheelRadius + travel - sag, (front ? 0.5f : -0.5f) * design.Wheelbase);
    }

    /// <summary>Wheel centre for a suspension compression, in the car's own space.</summary>
    public static Vector3 WheelCentre(VehicleDesign design, int wheel, float compression)
    {
        var suspension = wheel < 2 ? design.FrontSuspension : design.RearSuspension;
        float travel = Math.Max(suspension.Travel, 0.05f);
        return MountPoint(design, wheel) - new Vector3(0f, travel - Math.Clamp(compression, 0f, travel), 0f);
    }

    public static Vector3 CenterOfMass(VehicleDesign design) => new(0f, design.CenterOfMassHeight, design.CenterOfMassZ);

    /// <summary>Principal moments of inertia: a solid box of the car's size, thinned because the mass sits low and inside.</summary>
    public static Vector3 Inertia(VehicleDesign design)
    {
        const float concentration = 0.8f;
        float m = design.Mass * concentration / 12f;
        float w2 = design.Width * design.Width;
        float h2 = design.Height * design.Height;
        float l2 = design.Length * design.Length;
        return new Vector3(m * (h2 + l2), m * (w2 + l2), m * (w2 + h2));
    }

    /// <summary>Centre and size of the body's collision box.</summary>
    public static (Vector3 Center, Vector3 Size) BodyBox(VehicleDesign design)
    {
        float height = Math.Max(design.Height - design.GroundClearance, 0.3f);
        return (new Vector3(0f, design.GroundClearance + 0.5f * height, 0f), new Vector3(design.Width, height, design.Length));
    }
}
