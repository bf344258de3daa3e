/*
 * Tests BarWidget, which turns an integer value into a fill share and a label: once as the speed
 * bar made by SpeedBar.Add, and once bare with a range given the wrong way round.
 */
using Patrolux.Game.Systems.BarWidget;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Dashboard;

public class BarWidgetTests
{
    [Theory]
    [InlineData(0, 0f, "0 km/h")]
    [InlineData(60, 0.25f, "60 km/h")]
    [InlineData(300, 1f, "240 km/h")]
    [InlineData(-5, 0f, "0 km/h")]
    public void The_speed_bar_fills_by_its_share_of_the_range_and_holds_values_to_it(int value, float fill, string label)
    {
        using var run = new HeadlessRunner();
        BarWidget? bar = null;
        run.Register("S", scene => bar = SpeedBar.Add(UiKit.Canvas(scene, "Overlay")));
        run.Load("S");
        // A different value comes first so that the row's value is a real change, even when it is
        // 0. The range is 0 to 240, so 60 fills 60 / 240 = 0.25, while 300 and -5 stop at the
        // ends.
        bar!.CurrentValue = 123;
        bar.CurrentValue = value;
        run.Step();
        Assert.Equal(fill, bar.Fill!.FillAmount, 4);
        Assert.Equal(label, bar.Label!.Text);
    }

    [Fact]
    public void A_reversed_range_is_swapped_with_a_warning()
    {
        using var run = new HeadlessRunner();
        BarWidget? bar = null;
        run.Register("S", scene => bar = scene.CreateObject("Bar").AddComponent<BarWidget>());
        run.Load("S");
        bar!.SetRange(50, 10);
        bar.CurrentValue = 30;
        // After the swap the share is (30 - 10) / (50 - 10) = 0.5.
        Assert.Equal((10, 50, 0.5f), (bar.MinValue, bar.MaxValue, bar.Fraction));
        Assert.True(run.Log.Contains("BarWidget on 'Bar': range 50..10 is reversed; using 10..50."));
    }
}
