using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Rendering;

public class DetailGroupTests
{
    /// <summary>
    /// Must stay above Levels: static fields are initialised in the order they are written, and
    /// Levels would otherwise pick up a null mesh.
    /// </summary>
    private static readonly Mesh Box = Boxed();

    // A whole look below 150 pixels across, a coarse one below 40.
    private static readonly DetailGroupLevel[] Levels =
    [
        new(Box, new Material("Whole", Vector4.One), 150f),
        new(Box, new Material("Coarse", Vector4.One), 40f),
    ];

    [Theory]
    [InlineData(400f, -1, -1)] // large: the parts
    [InlineData(151f, -1, -1)]
    [InlineData(149f, -1, 0)] // under the first threshold: whole
    [InlineData(39f, -1, 1)] // under both: coarse
    [InlineData(1f, -1, 1)]
    [InlineData(170f, 0, 0)] // shown whole: kept until 1.2 × 150 = 180
    [InlineData(181f, 0, -1)]
    [InlineData(45f, 1, 1)] // shown coarse: kept until 48
    [InlineData(49f, 1, 0)]
    [InlineData(45f, 0, 0)] // a coarser level is taken at its own threshold, not sooner
    [InlineData(float.NaN, 1, -1)]
    public void The_level_follows_the_size_on_screen_and_holds_it_near_a_threshold(float pixels, int shown, int expected)
    {
        // Example: 45 pixels gives 1 if the coarse level is already shown, as 45 is below 1.2 × 40
        // = 48, but 0 if the whole one is, as 45 is not below 40. NaN falls back to the parts.
        Assert.Equal(expected, DetailGroup.LevelFor(Levels, pixels, shown));
    }

    [Fact]
    public void A_car_moving_back_and_forth_across_a_threshold_does_not_flicker()
    {
        var group = Group();
        var chosen = new List<int>();
        // 148 drops below 150 and switches to whole; 152 to 175 stay under 180 and keep it; 185
        // releases it, and 170 is then not low enough to take it again.
        foreach (float pixels in new[] { 160f, 148f, 152f, 147f, 155f, 175f, 185f, 170f })
            chosen.Add(group.Choose(pixels, remember: true));

        Assert.Equal([-1, 0, 0, 0, 0, 0, -1, -1], chosen);
    }

    [Fact]
    public void A_small_view_chooses_for_itself_without_moving_the_remembered_level()
    {
        var group = Group();
        group.Choose(400f, remember: true);

        Assert.Equal(1, group.Choose(30f, remember: false));
        // Without remembering, the choice shows up in ChosenLevel only. ShownLevel, which the
        // holding rule starts from, keeps the main view's -1.
        Assert.Equal(1, group.ChosenLevel);
        Assert.Equal(-1, group.ShownLevel);
        Assert.Equal(-1, group.Choose(400f, remember: true));
    }

    [Fact]
    public void Levels_must_get_coarser_as_they_get_smaller()
    {
        var group = Group();
        // The last level added starts at 40 pixels, so a following one at 60 would break the
        // falling order and is refused.
        Assert.Throws<ArgumentException>(() => group.AddLevel(Box, new Material("Finer", Vector4.One), 60f));
    }

    [Fact]
    public void Parts_know_their_group()
    {
        using var run = new HeadlessRunner();
        DetailGroup? group = null;
        MeshRenderer? renderer = null;
        run.Register("S", scene =>
        {
            var root = scene.CreateObject("Car");
            group = root.AddComponent<DetailGroup>();
            renderer = scene.CreateObject("Body", root).AddComponent<MeshRenderer>();
            group.AddPart(renderer);
        });
        run.Load("S");

        Assert.Same(group, renderer!.Group);
        Assert.Equal([renderer], group!.Parts);
    }

    /// <summary>
    /// Each call gives a new group, so no remembered level leaks from one test into another.
    /// </summary>
    private static DetailGroup Group()
    {
        var group = new DetailGroup();
        foreach (var level in Levels)
            group.AddLevel(level.Mesh, level.Material, level.BelowPixels);
        return group;
    }

    private static Mesh Boxed()
    {
        // The builder is disposed on return, while the mesh it built lives on in the static field.
        using var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Vector4.One);
        return b.Build("Box");
    }
}
