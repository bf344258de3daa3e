using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.CityGenerator.Meshing;

namespace Patrolux.Game.Tests.CityGenerator;

public class ShopFrontTests
{
    [Theory]
    [InlineData(11u, 0)]
    [InlineData(12u, 1)]
    [InlineData(13u, 2)]
    public void Lit_shop_fronts_sit_on_the_ground_floor_of_walls_that_face_a_road(uint seed, int styleIndex)
    {
        var style = new[] { CityStyle.Town, CityStyle.Downtown, CityStyle.Suburb }[styleIndex];
        var city = CityLayoutGenerator.Generate(new CityConfig { Seed = seed, Style = style, Width = 700f, Depth = 700f });
        var meshes = CityMesher.Build(city);

        // The towers' rooms are painted by the renderer; the lit-window meshes below this height are shop fronts.
        var shopCorners = meshes.LitWindows.SelectMany(m => m.Vertices).Where(v => v.Y < 3.2f).ToList();
        Assert.True(shopCorners.Count >= 40, $"only {shopCorners.Count / 4} lit shop panes");
        foreach (var v in shopCorners)
        {
            var p = new Vec2(v.X, v.Z);
            double toKerb = city.Roads.Min(r =>
                Polygon2.DistanceToSegment(p, city.Nodes[r.From].Point, city.Nodes[r.To].Point) - r.HalfWidth);
            Assert.True(toKerb < 14, $"a shop pane at {p} is {toKerb:0} m from the nearest road");
        }
        // Shop fronts go only on some street walls, not round every building.
        Assert.True(shopCorners.Count / 4 < city.Buildings.Count * 4, "lit panes on every wall");
    }

    [Fact]
    public void Lit_shop_fronts_are_meshed_per_square_so_a_view_draws_only_those_near_it()
    {
        var city = CityLayoutGenerator.Generate(new CityConfig { Seed = 12u, Style = CityStyle.Downtown, Width = 1300f, Depth = 1300f });
        var meshes = CityMesher.Build(city).LitWindows;

        Assert.True(meshes.Count > 4, $"{meshes.Count} lit-window meshes for a 1.3 km city");
        // A pane is placed by its middle, so a mesh reaches at most half a pane past its square.
        double reach = ShopFrontMesher.SquareSize + 5.0;
        foreach (var mesh in meshes)
        {
            var size = mesh.BoundsMax - mesh.BoundsMin;
            Assert.True(size.X <= reach && size.Z <= reach, $"{mesh.Name} spans {size.X:0} x {size.Z:0} m");
        }
    }
}
