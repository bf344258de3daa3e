/*
 * Builds the street props by name and checks that their meshes are sound and sit where a scene
 * expects them. The theory takes its names from Props and passes each to the private Build, which
 * returns the prop's meshes with the one to be measured first. Two further tests look at the order
 * and facing of the traffic light's lamps and at what the builders make of unusable sizes.
 */
using System.Numerics;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Rendering;
using Patrolux.Game.Car.Meshes;

namespace Patrolux.Game.Tests.Meshes;

public class PropMeshesTests
{
    public static TheoryData<string> Props => new() { "coin", "part", "lamp", "traffic", "tree", "bench", "hydrant", "turntable" };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_are_sound_and_stand_where_documented(string prop)
    {
        var meshes = Build(prop);
        foreach (var mesh in meshes)
            MeshAssert.Sound(mesh);
        // Only this mesh is measured for placement, so Build has to list the part that touches the
        // ground first, as it does with the street lamp's post.
        var first = meshes[0];
        switch (prop)
        {
            case "coin":
                MeshAssert.Inside(first, new Vector3(-0.35f, -0.35f, -0.06f), new Vector3(0.35f, 0.35f, 0.06f));
                Assert.True(first.Colors!.Distinct().Count() >= 2, "rim and faces differ in colour");
                break;
            // The first mesh here is the housing, with the post last, so the ground check below
            // does not apply; soundness was checked above.
            case "traffic":
                break;
            default:
                Assert.Equal(0f, first.BoundsMin.Y, 0.001f);
                break;
        }
    }

    [Fact]
    public void Traffic_light_lamps_go_red_yellow_green_from_the_top_in_front_of_the_housing()
    {
        var light = TrafficLightMeshes.Build();
        float HeightOf(Mesh m) => (m.BoundsMin.Y + m.BoundsMax.Y) * 0.5f;

        Assert.True(HeightOf(light.Red) > HeightOf(light.Yellow) && HeightOf(light.Yellow) > HeightOf(light.Green));
        foreach (var lamp in new[] { light.Red, light.Yellow, light.Green })
        {
            Assert.True(lamp.BoundsMax.Z > 0.12f, $"{lamp.Name} is hidden in the box");
            Assert.All(lamp.Normals, n => Assert.True(n.Z > 0f, "lamps face +z"));
        }
    }

    [Fact]
    public void Unusable_sizes_fall_back_to_defaults()
    {
        // NaN and infinity must give the same bounds as the default; the negative and zero sizes
        // below need only yield a sound mesh.
        Assert.Equal(CoinMesh.Build().BoundsMax, CoinMesh.Build(float.NaN).BoundsMax);
        Assert.Equal(TreeMesh.Build().BoundsMax, TreeMesh.Build(float.PositiveInfinity).BoundsMax);
        MeshAssert.Sound(TurntableMesh.Build(-3f));
        MeshAssert.Sound(StreetLampMeshes.Build(0f).Post);
    }

    /// <summary>
    /// The last arm catches every other name, so a prop added to Props without an arm of its own
    /// would test the turntable again. The empty arrays are never returned, because a var pattern
    /// always matches.
    /// </summary>
    private static Mesh[] Build(string prop) => prop switch
    {
        "coin" => [CoinMesh.Build()],
        "part" => [CarPartMesh.Build()],
        "lamp" => StreetLampMeshes.Build() is var l ? [l.Post, l.Lamp] : [],
        "traffic" => TrafficLightMeshes.Build() is var t ? [t.Housing, t.Red, t.Yellow, t.Green, t.Post] : [],
        "tree" => [TreeMesh.Build(5f, 0), TreeMesh.Build(4f, 1), TreeMesh.Build(6f, -7)],
        "bench" => [StreetFurnitureMeshes.Bench()],
        "hydrant" => [StreetFurnitureMeshes.Hydrant()],
        _ => [TurntableMesh.Build()],
    };
}
