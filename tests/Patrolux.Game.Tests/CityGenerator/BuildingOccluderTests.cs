/*
 * Checks that the boxes used to hide things behind buildings never stick out of those buildings,
 * as such a box would hide what can be seen. One test tries a single building at several angles,
 * the other a whole generated downtown. Both pass box corners to AssertInside, which measures them
 * in the building's own turned axes. Both also ask for a minimum size or number, because a box of
 * no size or an empty list would pass the corner checks.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.CityGenerator;

public class BuildingOccluderTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(90.0)]
    [InlineData(30.0)]
    [InlineData(45.0)]
    [InlineData(-70.0)]
    public void The_box_fits_inside_a_building_turned_any_way(double degrees)
    {
        double turn = degrees * Math.PI / 180.0;
        var building = new Building(0, new Vec2(5, -3), new Vec2(Math.Cos(turn), Math.Sin(turn)), 24, 10, 30, 0, 1, Vector4.One);
        var (halfX, halfZ) = BuildingOccluders.InscribedHalfSize(building);
        Assert.True(halfX > 2f && halfZ > 2f, $"{halfX} × {halfZ}: too small to hide anything");
        // The box is aligned with the world axes and centred on the building, so its corners are
        // the centre plus or minus the half sizes.
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            AssertInside(building, new Vec2(building.Center.X + sx * halfX, building.Center.Z + sz * halfZ));
    }

    [Fact]
    public void A_city_s_occluders_stay_inside_its_buildings()
    {
        var city = CityLayoutGenerator.Generate(new CityConfig { Seed = 77u, Style = CityStyle.Downtown, Width = 700f, Depth = 700f });
        var occluders = new OccluderBoxes();
        BuildingOccluders.AddAll(occluders, city);

        Assert.True(occluders.Boxes.Count > city.Buildings.Count / 2, $"{occluders.Boxes.Count} of {city.Buildings.Count} buildings hide anything");
        foreach (var (min, max) in occluders.Boxes)
        {
            var centre = new Vec2((min.X + max.X) * 0.5, (min.Z + max.Z) * 0.5);
            // Boxes carry no link to their building; as each is centred on its own, the building
            // with the nearest centre is the one to compare with.
            var building = city.Buildings.MinBy(b => (b.Center - centre).Length);
            foreach (var corner in new[] { new Vec2(min.X, min.Z), new Vec2(max.X, min.Z), new Vec2(max.X, max.Z), new Vec2(min.X, max.Z) })
                AssertInside(building, corner);
            // Buildings stand on the curb, so the roof lies at curb height plus building height,
            // and the box must end below it.
            Assert.True(max.Y < CityDimensions.CurbHeight + building.Height, "above the roof");
        }
    }

    /// <summary>
    /// Projects the offset on the building's axis and on that axis turned a quarter: with axis (0,
    /// 1) an offset of (3, 4) is 4 along and -3 across. A millimetre is allowed for rounding.
    /// </summary>
    private static void AssertInside(in Building b, Vec2 point)
    {
        var d = point - b.Center;
        double along = d.X * b.Axis.X + d.Z * b.Axis.Z;
        double across = -d.X * b.Axis.Z + d.Z * b.Axis.X;
        Assert.True(Math.Abs(along) <= b.Width * 0.5 + 1e-3 && Math.Abs(across) <= b.Depth * 0.5 + 1e-3,
            $"{point} lies outside the building at {b.Center} ({along:F2} along, {across:F2} across)");
    }
}
