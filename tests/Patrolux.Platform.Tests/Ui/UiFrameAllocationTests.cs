/*
 * Guards the per-frame UI work against heap allocation. It builds a scene with buttons, fitted
 * labels, a slider and a loose image, then repeats a frame that handles the pointer, collects both
 * lists and runs an immediate-mode GUI pass. Fifty frames warm up caches and list capacity before
 * SteadyAllocation measures stretches of 200, which must allocate nothing.
 */
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Ui;

public class UiFrameAllocationTests
{
    [Fact]
    public void Pointer_handling_draw_lists_and_a_gui_pass_do_not_allocate_once_warm()
    {
        UiSlider? slider = null;
        using var run = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            for (int i = 0; i < 20; i++)
            {
                var button = UiFixture.Add<UiButton>(canvas, "b", i * 60, 0, 50, 50);
                var label = scene.CreateObject("label", button.SceneObject).AddComponent<UiText>();
                label.Text = "Button";
                label.BestFit = true;
            }
            slider = UiFixture.Add<UiSlider>(canvas, "s", 0, 100, 400, 20);
            // Has no canvas above it, unlike the buttons and the slider.
            scene.CreateObject("hud").AddComponent<UiImage>();
        });
        var engine = run.Engine;
        // The lists, texture and style are created once and reused by Frame; making them inside it
        // would count as allocation.
        var items = new List<UiDrawItem>();
        var screenItems = new List<ScreenElement>();
        var needle = new Texture2D("needle", 8, 64);
        var style = new GuiStyle { Alignment = TextAnchor.MiddleCenter };

        void Frame(int i)
        {
            // Sweeps the pointer along the middle of the slider, which spans y 100 to 120, with
            // the button up on every third frame, so presses, drags and releases all occur.
            engine.Input.PointerPosition = new Vector2(i % 400, 110);
            engine.Input.SetMouseButton(0, i % 3 != 0);
            engine.Ui.ProcessPointer(run.Scene, engine.Input, engine.Screen);
            engine.Ui.CollectDrawList(run.Scene, engine.Screen, items);
            UiSystem.CollectScreenElements(run.Scene, screenItems);
            var gui = engine.Gui;
            gui.BeginPass();
            gui.BeginGroup(new Rect(100, 100, 300, 300));
            for (int k = 0; k < 30; k++)
            {
                gui.Depth = k % 4;
                // The matrix is put back after the needle is drawn; otherwise the rotation would
                // carry over to the button and label and add up over the loop. The pivot (150,
                // 150) is the centre of the needle's rectangle.
                var saved = gui.Matrix;
                gui.RotateAroundPivot(k * 12f, new Vector2(150, 150));
                gui.DrawTexture(new Rect(140, 100, 20, 100), needle);
                gui.Matrix = saved;
                gui.Button(new Rect(k * 10, 0, 10, 10), "B", style);
                gui.Label(new Rect(0, k * 10, 100, 10), "label");
            }
            gui.EndGroup();
            gui.EndPass();
        }

        for (int i = 0; i < 50; i++)
            Frame(i);
        // Measured again if the first stretch allocated: the runtime's own work (a method compiled again) can
        // land on this thread once while other tests run beside it; an allocation per frame shows in both.
        int frame = 50;
        // The counter lives outside the lambda, so a repeated measurement goes on with frames 250
        // to 449 instead of finding its loop already finished.
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int end = frame + 200; frame < end; frame++)
                Frame(frame);
        });

        Assert.Equal(0, allocated);
        // Shows that the pointer really moved the slider, so the zero was not measured on idle
        // input.
        Assert.True(slider!.Value > 0f);
    }
}
