using Patrolux.Platform.Gui;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Ui;

/// <summary>The player's text size grows a toolkit text as far as it still fits its rectangle, a wrapped one onto more lines.</summary>
public class UiTextSizeTests
{
    private static readonly TextMeasure Headless = static (text, size, _) => GuiStyle.MeasureText(text, size);

    // The headless measure: each character 0.56 font sizes wide, lines 1.2 font sizes apart.
    [Theory]
    [InlineData(94f, 40f, true, 17)]  // two lines of "Police" and "chase": all of it (16.8 rounds to 17)
    [InlineData(94f, 40f, false, 13)] // on one line only as wide as the box allows
    [InlineData(94f, 20f, true, 13)]  // no height for a second line
    [InlineData(50f, 40f, true, 14)]  // on two lines as wide as the longer word allows
    public void A_text_grows_by_the_text_size_as_far_as_it_fits(float width, float height, bool wrap, int drawn)
    {
        var text = new UiText { Text = "Police chase", FontSize = 12, WordWrap = wrap };
        Assert.Equal(drawn, text.ResolveFontSize(new Rect(0, 0, width, height), 1f, Headless, 1.4f));
    }
}
