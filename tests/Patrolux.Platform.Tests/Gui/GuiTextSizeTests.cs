using Patrolux.Platform.Gui;

namespace Patrolux.Platform.Tests.Gui;

/// <summary>The player's text size grows the GUI's texts as far as each still fits its control's rectangle.</summary>
public class GuiTextSizeTests
{
    // The headless measure: each character 0.56 font sizes wide, one line one font size high.
    [Theory]
    [InlineData("HEAT", 200f, 60f, 14, false, 1f, 14)]   // no larger size asked for
    [InlineData("HEAT", 200f, 60f, 14, false, 1.4f, 20)] // room enough: all of it (19.6 rounds to 20)
    [InlineData("HEAT", 200f, 16f, 14, false, 1.4f, 16)] // as tall as the box allows
    [InlineData("ABCDEFGHIJ", 90f, 60f, 14, false, 1.4f, 16)] // as wide as the box allows (10 × 0.56 × 16 = 89.6)
    [InlineData("ABCDEFGHIJ", 80f, 60f, 14, false, 1.4f, 14)] // already too wide: never smaller than laid out
    [InlineData("ABCDE FGHIJ KLMNO", 80f, 100f, 14, true, 1.4f, 20)] // wrapped onto more lines of a tall box
    [InlineData("ABCDE FGHIJ KLMNO", 80f, 40f, 14, true, 1.4f, 14)] // wrapped in a box with no room for more lines
    public void A_text_grows_by_the_text_size_as_far_as_it_fits(string text, float width, float height, int size, bool wrap, float scale, int drawn)
    {
        using var run = GuiProbe.Run(gui => gui.Label(new Rect(10, 10, width, height), text, new GuiStyle { FontSize = size, WordWrap = wrap }));
        run.Engine.Gui.TextScale = scale;
        run.Step();

        Assert.Equal(drawn, run.Engine.Gui.Commands.Single().FontSize);
    }

    [Fact]
    public void The_padding_is_no_room_to_grow_and_the_scale_is_kept_between_1_and_2()
    {
        using var run = GuiProbe.Run(gui => gui.Box(new Rect(0, 0, 200, 24), "OK", new GuiStyle { FontSize = 14, Padding = 4f }));
        var gui = run.Engine.Gui;
        gui.TextScale = 1.4f;
        run.Step();
        Assert.Equal(16, gui.Commands.Single().FontSize);

        gui.TextScale = float.NaN;
        Assert.Equal(1f, gui.TextScale);
        gui.TextScale = 5f;
        Assert.Equal(2f, gui.TextScale);
    }
}
