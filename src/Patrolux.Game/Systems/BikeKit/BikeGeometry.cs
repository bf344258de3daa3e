using System.Numerics;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>Where things sit on a bike of a design, in the bike's own space (origin on the ground between the wheels, +z ahead).</summary>
public static class BikeGeometry
{
    public static float SeatHeight(BikeDesign d) => d.Style switch
    {
        BikeStyle.Dirt => 0.95f,
        BikeStyle.Scooter => 0.74f,
        BikeStyle.Trials => 0.72f,
        BikeStyle.Cruiser => 0.68f,
        BikeStyle.Sports => 0.86f,
        _ => 0.82f,
    };

    /// <summary>The rider's root: on the seat, a little behind the middle.</summary>
    public static Vector3 Seat(BikeDesign d) => new(0f, SeatHeight(d), -0.12f);

    public static Vector3 FrontAxle(BikeDesign d) => new(0f, d.WheelRadius, d.Wheelbase * 0.5f);

    public static Vector3 RearAxle(BikeDesign d) => new(0f, d.WheelRadius, -d.Wheelbase * 0.5f);

    /// <summary>Top of the steering head, where forks, bars and lamp meet.</summary>
    public static Vector3 Head(BikeDesign d) => new(0f, SeatHeight(d) + 0.16f, d.Wheelbase * 0.5f - 0.26f);

    /// <summary>The solid frame: between the wheels, from 0.28 m up to just under the seat, narrow enough for the thrown rider's legs.</summary>
    public static (Vector3 Center, Vector3 Size) Frame(BikeDesign d)
    {
        float bottom = 0.28f;
        float top = SeatHeight(d) - 0.02f;
        return (new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(0.2f, top - bottom, d.Wheelbase + 0.4f));
    }
}
