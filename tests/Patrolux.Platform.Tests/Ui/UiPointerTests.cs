/*
 * Drives simulated pointer input through a running engine and checks how buttons, toggles, sliders
 * and canvases react. Each test that needs an engine builds its scene in the callback passed to
 * UiFixture.Run and keeps the controls in captured locals, which must be filled by the time Run
 * returns because the test dereferences them straight after. It then moves, presses and releases
 * through the run object and reads state, or what the handlers recorded, between those calls. The
 * slider range test needs no engine and works on a bare UiSlider.
 */
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Ui;

public class UiPointerTests
{
    [Fact]
    public void A_button_clicks_only_when_the_press_and_the_release_are_both_over_it()
    {
        UiButton? button = null;
        int clicks = 0;
        using var run = UiFixture.Run(scene =>
        {
            button = UiFixture.Add<UiButton>(UiFixture.Canvas(scene), "go", 100, 100, 200, 50);
            button.Clicked += () => clicks++;
        });

        // The button covers x 100 to 300 and y 100 to 150, so this point is inside it.
        run.MoveTo(150, 120);
        Assert.True(button!.IsHovered);
        Assert.True(run.Engine.Ui.PointerOverUi);
        run.Press();
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        run.Release();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Pressed on it, dragged off, released outside: no click.
        run.Press();
        // The button is still held here, yet IsPressed must drop as soon as the pointer leaves.
        run.MoveTo(600, 600);
        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
        run.Release();
        // Pressed outside, released on it: no click either.
        run.Press();
        // The press before this happened at (600, 600), where the pointer was left by the drag
        // above.
        run.MoveTo(150, 120);
        run.Release();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void An_instant_click_pressed_and_released_in_one_frame_shows_pressed_once_and_clicks_once()
    {
        UiButton? button = null;
        UiToggle? toggle = null;
        int clicks = 0;
        using var run = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            button = UiFixture.Add<UiButton>(canvas, "go", 100, 100, 200, 50);
            button.Clicked += () => clicks++;
            toggle = UiFixture.Add<UiToggle>(canvas, "abs", 400, 100, 100, 40);
        });

        run.MoveTo(150, 120);
        run.InstantClick();
        // Although the release has already been sent, the pressed state must be visible for one
        // frame, or a quick tap would give no visual feedback.
        Assert.True(button!.IsPressed);
        run.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        // Further frames without input must not repeat the click.
        run.Step(3);
        Assert.Equal(1, clicks);

        run.MoveTo(450, 120);
        run.InstantClick();
        run.Step();
        Assert.True(toggle!.IsOn);
    }

    [Fact]
    public void Toggle_change_handlers_run_once_per_real_change_and_not_for_silent_sets()
    {
        UiToggle? toggle = null;
        var seen = new List<bool>();
        using var run = UiFixture.Run(scene =>
        {
            toggle = UiFixture.Add<UiToggle>(UiFixture.Canvas(scene), "abs", 0, 0, 100, 40);
            toggle.ValueChanged += seen.Add;
        });

        // Adds true to seen. The next three sets add nothing: the first repeats the current value,
        // the second is silent, and the third finds the toggle already off because of that silent
        // set.
        run.ClickAt(50, 20);
        Assert.True(toggle!.IsOn);
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.IsOn);
        toggle.IsOn = false;
        // Click from code flips the toggle like the pointer does and notifies, giving the second
        // true; the set after it gives the final false.
        Assert.True(toggle.Click());
        toggle.IsOn = false;

        Assert.Equal(new[] { true, true, false }, seen);
    }

    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(0f, 1f, false, float.NaN, 0.5f)]
    public void Slider_values_stay_within_the_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new UiSlider { Min = min, Max = max, WholeNumbers = whole };
        // Gives the slider a known earlier value, which is what the NaN row expects to read back.
        // The row with Min 10 and Max 0 shows that reversed bounds still clamp: 12 becomes 10.
        slider.SetValueWithoutNotify(0.5f);
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_x_and_reports_each_change_once()
    {
        UiSlider? slider = null;
        var seen = new List<float>();
        using var run = UiFixture.Run(scene =>
        {
            slider = UiFixture.Add<UiSlider>(UiFixture.Canvas(scene), "volume", 100, 100, 200, 20);
            slider.Max = 10f;
            slider.WholeNumbers = true;
            // Subscribed after the range is set up, so seen holds only what happens from the drag
            // onwards.
            slider.ValueChanged += seen.Add;
        });

        // 55 of 200 units along a range of 10 is 2.75, which rounds to 3.
        run.MoveTo(155, 110);
        run.Press();
        Assert.Equal(3f, slider!.Value);
        run.MoveTo(157, 110); // still rounds to 3: no change reported

        // 160 of 200 units gives 8.
        run.MoveTo(260, 110);
        run.MoveTo(900, 300); // still held: the drag continues off the slider, clamped at the end
        run.Release();
        // The release ended the drag, so moving to the slider's left end must not add a 0 to seen.
        run.MoveTo(100, 110);

        Assert.Equal(new[] { 3f, 8f, 10f }, seen);
        // Lowering Max below the current value of 10 pulls the value down with it.
        slider.Max = 4f;
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void The_top_most_element_takes_the_pointer_by_canvas_order_then_hierarchy_order()
    {
        var clicked = new List<string>();
        UiImage? cover = null;
        using var run = UiFixture.Run(scene =>
        {
            // Created first but sorted above the other canvas.
            var top = UiFixture.Canvas(scene, "top", sortOrder: 5);
            var bottom = UiFixture.Canvas(scene, "bottom", sortOrder: 0);
            UiFixture.Add<UiButton>(bottom, "under", 0, 0, 400, 400).Clicked += () => clicked.Add("under");
            UiFixture.Add<UiButton>(top, "first", 0, 0, 100, 100).Clicked += () => clicked.Add("first");
            UiFixture.Add<UiButton>(top, "later", 50, 0, 100, 100).Clicked += () => clicked.Add("later");
            cover = UiFixture.Add<UiImage>(top, "cover", 300, 300, 50, 50);
            var withLabel = UiFixture.Add<UiButton>(top, "labelled", 200, 0, 100, 50);
            withLabel.Clicked += () => clicked.Add("labelled");
            // The icon is a child of the button, so the click it receives goes up to its parent;
            // cover has no button above it and keeps the click.
            var picture = scene.CreateObject("icon", withLabel.SceneObject).AddComponent<UiImage>();
            picture.Fill(5f);
        });

        run.ClickAt(75, 50);   // both top buttons: the later one
        run.ClickAt(20, 50);   // only the first
        run.ClickAt(250, 25);  // the picture on a button passes the click to it
        run.ClickAt(325, 325); // a picture over the lower canvas's button blocks it
        Assert.True(run.Engine.Ui.PointerOverUi);
        // With blocking off, the same point now reaches "under" on the lower canvas.
        cover!.BlocksPointer = false;
        run.ClickAt(325, 325);

        Assert.Equal(new[] { "later", "first", "labelled", "under" }, clicked);
    }

    [Fact]
    public void Hidden_canvases_and_controls_and_non_interactable_ones_ignore_the_pointer()
    {
        UiCanvas? canvas = null;
        UiButton? button = null;
        int clicks = 0;
        using var run = UiFixture.Run(scene =>
        {
            canvas = UiFixture.Canvas(scene);
            button = UiFixture.Add<UiButton>(canvas, "go", 0, 0, 100, 100);
            button.Clicked += () => clicks++;
        });

        // An inactive canvas does not count as being under the pointer at all, unlike the
        // non-interactable button below.
        canvas!.SceneObject.SetActive(false);
        run.ClickAt(50, 50);
        Assert.False(run.Engine.Ui.PointerOverUi);

        canvas.SceneObject.SetActive(true);
        button!.Enabled = false;
        run.ClickAt(50, 50);
        Assert.False(button.Click());

        button.Enabled = true;
        // A non-interactable button refuses clicks but still occupies the pointer, so
        // PointerOverUi stays true.
        button.Interactable = false;
        run.ClickAt(50, 50);
        Assert.True(run.Engine.Ui.PointerOverUi);
        Assert.False(button.Click());

        button.Interactable = true;
        // The canvas setting overrides the button's own, which is true again here.
        canvas.Interactable = false;
        run.ClickAt(50, 50);
        Assert.Equal(0, clicks);

        // Proves the button was reachable all along, so the zero above comes from the switches and
        // not from a missed position.
        canvas.Interactable = true;
        run.ClickAt(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        UiButton? button = null;
        int later = 0;
        using var run = UiFixture.Run(scene =>
        {
            button = UiFixture.Add<UiButton>(UiFixture.Canvas(scene), "go", 0, 0, 100, 100);
            // The throwing handler is added first, so later reaches 1 only if its exception does
            // not stop the remaining handlers.
            button.AddListener(() => throw new InvalidOperationException("boom"));
            button.AddListener(() => later++);
        });

        run.ClickAt(50, 50);

        Assert.Equal(1, later);
        Assert.Contains(run.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text.Contains("boom"));
    }
}
