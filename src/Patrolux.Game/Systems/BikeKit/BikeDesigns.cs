/*
 * Holds a fixed table of BikeDesign records that supply the figures for handling, gearing,
 * dimensions and paint. BikeController starts with the first entry and returns to it when given a
 * null design, so that entry doubles as the default.
 */
using System.Numerics;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>The eight bikes of the bike scene, in the order the stored "PlayerCar" choice numbers them.</summary>
public static class BikeDesigns
{
    /// <summary>
    /// A stored choice is a position in this list, so inserting or reordering entries changes which
    /// bike it selects; a new one belongs at the end. Arguments follow BikeDesign's parameter
    /// order. Police, for example, has a 190 km/h top speed, which gives a wheelie limit of 76, and
    /// a 1.5 m wheelbase, which puts its axles at z = 0.75 and -0.75.
    /// </summary>
    public static readonly IReadOnlyList<BikeDesign> All =
    [
        new("Police", BikeStyle.Police, 190f, 3400f, 260f, 40f, 7f, 4.5f, 6, 1100f, 9500f, 0.33f, 1.5f,
            new Vector4(0.94f, 0.95f, 0.97f, 1f), new Vector4(0.06f, 0.14f, 0.42f, 1f)),
        new("Touring", BikeStyle.Touring, 175f, 3200f, 300f, 35f, 5f, 4f, 6, 950f, 8000f, 0.34f, 1.6f,
            new Vector4(0.45f, 0.05f, 0.08f, 1f), new Vector4(0.75f, 0.76f, 0.8f, 1f)),
        new("Sports", BikeStyle.Sports, 240f, 3800f, 220f, 45f, 10f, 4.5f, 6, 1300f, 13000f, 0.31f, 1.42f,
            new Vector4(0.98f, 0.72f, 0.05f, 1f), new Vector4(0.08f, 0.08f, 0.1f, 1f)),
        new("Dirt", BikeStyle.Dirt, 130f, 2900f, 150f, 40f, 14f, 6.5f, 5, 1400f, 11000f, 0.36f, 1.45f,
            new Vector4(0.95f, 0.42f, 0.05f, 1f), new Vector4(0.95f, 0.95f, 0.95f, 1f)),
        new("Scooter", BikeStyle.Scooter, 95f, 1500f, 150f, 32f, 3f, 3.5f, 1, 1500f, 8500f, 0.24f, 1.3f,
            new Vector4(0.4f, 0.75f, 0.72f, 1f), new Vector4(0.95f, 0.92f, 0.84f, 1f)),
        new("Trials", BikeStyle.Trials, 100f, 2600f, 120f, 38f, 16f, 7.5f, 5, 1300f, 10000f, 0.35f, 1.32f,
            new Vector4(0.15f, 0.45f, 0.95f, 1f), new Vector4(0.9f, 0.9f, 0.92f, 1f)),
        new("Cruiser", BikeStyle.Cruiser, 170f, 3300f, 320f, 30f, 4f, 3.5f, 5, 800f, 6000f, 0.35f, 1.7f,
            new Vector4(0.08f, 0.08f, 0.09f, 1f), new Vector4(0.8f, 0.82f, 0.86f, 1f)),
        new("Cafe Racer", BikeStyle.CafeRacer, 200f, 3300f, 200f, 42f, 8f, 4.5f, 5, 1000f, 9000f, 0.32f, 1.4f,
            new Vector4(0.12f, 0.32f, 0.18f, 1f), new Vector4(0.85f, 0.72f, 0.45f, 1f)),
    ];
}
