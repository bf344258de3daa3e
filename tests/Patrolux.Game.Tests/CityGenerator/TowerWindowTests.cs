/*
 * Checks the generated downtown city at two levels. The first test calls CityLayoutGenerator and
 * CityMesher directly and measures the tower wall quads; the second builds the city through a
 * CityGenerator component in a headless scene and inspects the materials and draw distances its
 * static renderers end up with. Both use seed 77 and the Downtown style, so the assertions meet a
 * repeatable city with towers in it. Quads cuts a mesh into groups of four vertices for the first
 * test.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.CityGenerator.Meshing;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CityGenerator;

using Patrolux.Game.Systems.CityGenerator;

public class TowerWindowTests
{
    [Fact]
    public void A_tower_wall_is_one_quad_up_to_its_last_whole_storey_that_tells_the_renderer_its_ends()
    {
        var city = CityLayoutGenerator.Generate(new CityConfig { Seed = 77u, Style = CityStyle.Downtown, Width = 700f, Depth = 700f });
        var meshes = CityMesher.Build(city);
        // The 18 has to agree with the height from which the mesher gives a building tower walls,
        // because the quad count below must be exactly four times this number.
        int towers = city.Buildings.Count(b => b.Height >= 18);
        // Guards the loop below: with few or no towers its assertions would pass while checking
        // next to nothing.
        Assert.True(towers > 20, $"only {towers} towers");

        // Four vertices a side whatever the tower's height: the storeys' glass is painted, not built.
        var quads = meshes.TowerWalls.SelectMany(Quads).ToList();
        Assert.Equal(towers * 4, quads.Count);
        foreach (var q in quads)
        {
            // Corners 0 and 2 are taken as diagonal, so with the height left out their distance is
            // the wall's length on the ground.
            float length = Vector2.Distance(new Vector2(q[0].Position.X, q[0].Position.Z), new Vector2(q[2].Position.X, q[2].Position.Z));
            float bottom = q.Min(v => v.Position.Y), top = q.Max(v => v.Position.Y);
            Assert.Equal(CityDimensions.CurbHeight, bottom, 0.001);
            // A wall that ended partway up a storey would give a fraction here, such as 7.4, and
            // fail the comparison with its rounded value.
            float storeys = (top - bottom) / WindowBandPattern.StoreyHeight;
            Assert.Equal(MathF.Round(storeys), storeys, 0.001);
            Assert.True(storeys >= 5f);
            foreach (var v in q)
            {
                // Metres to the wall's two ends, and one number per wall (the alpha) that picks its lit rooms.
                Assert.Equal(length, v.Uv.X + v.Uv.Y, 0.01);
                Assert.Equal(q[0].Color.W, v.Color.W);
            }
        }
    }

    [Fact]
    public void The_city_scene_paints_tower_windows_and_leaves_thin_things_out_far_away()
    {
        using var run = new HeadlessRunner();
        CityGenerator? generator = null;
        run.Register("Level 2", scene => generator = scene.CreateObject("Level generator").AddComponent<CityGenerator>());
        run.Load("Level 2");
        run.Step();
        // Seed and style must be in the config before Build, since the renderers collected below
        // have to come from the downtown city.
        generator!.Config.Seed = 77u;
        generator.Config.Style = CityStyle.Downtown;
        generator.Build();

        var renderers = run.Scene.All<MeshRenderer>().Where(r => r.IsStatic && r.Mesh is not null).ToList();
        var towers = renderers.Where(r => r.Mesh!.Name.StartsWith("City tower walls", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(towers);
        Assert.All(towers, r => Assert.Equal(SurfacePattern.WindowBands, r.Material!.Pattern));
        // Details are drawn only as far as they show (thin ones nearest), so the far city is drawn without them; the
        // rest is seen to the fog.
        var detailTo = new Dictionary<string, float>
        {
            ["City poles"] = RenderQuality.ThinDetailTo,
            ["City tree trunks"] = RenderQuality.ThinDetailTo,
            ["City road markings"] = RenderQuality.ThinDetailTo,
            ["City kerbs"] = RenderQuality.ThinDetailTo,
            ["City signal housings"] = RenderQuality.FarDetailFrom,
            ["City lamps"] = RenderQuality.FarDetailFrom,
        };
        // Gives the listed prefix that the mesh name starts with, or null when none fits; the null
        // group is what must stay visible at any distance.
        string? DetailOf(MeshRenderer r) => detailTo.Keys.FirstOrDefault(name => r.Mesh!.Name.StartsWith(name, StringComparison.Ordinal));
        // Without this a detail mesh that vanished or was renamed would leave the next assertion
        // with nothing to compare.
        foreach (var name in detailTo.Keys)
            Assert.Contains(renderers, r => DetailOf(r) == name);
        Assert.All(renderers.Where(r => DetailOf(r) is not null), r => Assert.Equal(detailTo[DetailOf(r)!], r.DrawDistance));
        Assert.All(renderers.Where(r => DetailOf(r) is null), r => Assert.True(float.IsPositiveInfinity(r.DrawDistance), r.Mesh!.Name));
        Assert.True(RenderQuality.ThinDetailTo < RenderQuality.FarDetailFrom);
        // Wet roads repaint the ground every frame: the renderer must keep it apart, not bake it.
        Assert.True(renderers.First(r => r.Mesh!.Name.StartsWith("City ground", StringComparison.Ordinal)).Material!.ChangesWhileShown);
    }

    private readonly record struct Corner(Vector3 Position, Vector2 Uv, Vector4 Color);

    /// <summary>
    /// Relies on the mesher writing each quad as four consecutive vertices, with UVs and colours
    /// filled in parallel. One to three leftover vertices at the end are skipped.
    /// </summary>
    private static IEnumerable<Corner[]> Quads(Mesh mesh)
    {
        for (int i = 0; i + 3 < mesh.Vertices.Length; i += 4)
        {
            var quad = new Corner[4];
            for (int k = 0; k < 4; k++)
                quad[k] = new Corner(mesh.Vertices[i + k], mesh.Uvs![i + k], mesh.Colors![i + k]);
            yield return quad;
        }
    }
}
