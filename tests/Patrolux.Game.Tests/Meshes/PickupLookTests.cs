/*
 * Looks at the coin and car part meshes from twelve directions around them, 10 m away, and fails
 * where a ray first meets the back of a triangle. MeshRays.First finds the hit, as in the car body
 * test. A second test caps the number of vertices in each mesh.
 */
using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>The pick-ups' looks as a driver meets them: spinning by the road, seen from 10 m and more, from any side.</summary>
public sealed class PickupLookTests
{
    public static TheoryData<string, float> Views()
    {
        var views = new TheoryData<string, float>();
        foreach (string look in (ReadOnlySpan<string>)["coin", "part"])
            // From the driver's seat (a pick-up stands about 0.6 m over the road) and from the chase camera.
            foreach (float height in (ReadOnlySpan<float>)[0.5f, 2f])
                views.Add(look, height);
        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_look_from_the_road_meets_the_front_of_a_face(string look, float height)
    {
        var mesh = look == "coin" ? CoinMesh.Build(0.45f) : CarPartMesh.Build();
        var middle = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        const int Sides = 12, Grid = 24;
        for (int side = 0; side < Sides; side++)
        {
            // The 0.3 turns the eyes to 9, 39, 69 degrees and so on, which keeps them off the
            // mesh's own x and z axes.
            var (sin, cos) = MathF.SinCos(MathF.Tau * (side + 0.3f) / Sides);
            var eye = middle + new Vector3(cos * 10f, height, sin * 10f);
            var across = Vector3.Normalize(new Vector3(-sin, 0f, cos));
            int met = 0;
            for (int i = 0; i < Grid; i++)
            {
                for (int j = 0; j < Grid; j++)
                {
                    // Aims at a grid on an upright plane through the middle, square to the eye's
                    // heading. The wider of the x and z extents is used from all sides, so rays
                    // may pass beside a thin mesh seen edge-on.
                    var target = middle + across * (((i + 0.5f) / Grid * 2f - 1f) * MathF.Max(extent.X, extent.Z)) + Vector3.UnitY * (((j + 0.5f) / Grid * 2f - 1f) * extent.Y);
                    var hit = MeshRays.First(mesh, eye, Vector3.Normalize(target - eye));
                    if (hit is { Grazing: false } h)
                        Assert.True(h.FacesEye, $"from side {side} a look meets the back of triangle {h.Triangle} of the {look}: it shows a hole there");
                    if (hit is not null)
                        met++;
                }
            }
            // Counted per side: more than 72 of the 576 rays must hit, grazing ones included, so a
            // side that shows nothing cannot pass.
            Assert.True(met > Grid * Grid / 8, $"from side {side} the {look} shows almost nothing");
        }
    }

    /// <summary>
    /// Half of each number is the ceiling: 478 vertices for the coin and 878 for the part.
    /// </summary>
    [Theory]
    [InlineData("coin", 956)]
    [InlineData("part", 1756)]
    public void A_look_costs_at_most_half_of_what_it_did(string look, int before)
    {
        Mesh mesh = look == "coin" ? CoinMesh.Build(0.45f) : CarPartMesh.Build();
        Assert.InRange(mesh.Vertices.Length, 1, before / 2);
    }
}
