/*
 * Builds a HUD scene once, then runs the same local frame function for a warm-up and for the timed
 * loop. Each frame first moves the pointer and collects the toolkit's draw list, then issues a
 * full GUI pass. The toolkit half adds its ticks to a shared counter, while an outer clock covers
 * both halves, so the toolkit mean is a part of the overall mean. The item and command counts are
 * read after the last frame.
 */
using System.Diagnostics;
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Bench;

/// <summary>
/// The per-frame cost of the screen layers of a busy drive: pointer handling and the draw list of a HUD of
/// 60 toolkit elements, and a GUI pass of a dashboard (dials, rotated needles, lights, bars) plus 40 labels.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    private const int WarmFrames = 200;
    private const int Frames = 5000;

    public string Name => "ui_frame";

    public void Run(TextWriter output)
    {
        using var run = new HeadlessRunner();
        run.Register("hud", BuildHud);
        run.Load("hud");
        run.Step();
        var engine = run.Engine;
        var items = new List<UiDrawItem>();
        var dial = new Texture2D("dial", 256, 256);
        var needle = new Texture2D("needle", 16, 128);
        var labelStyle = new GuiStyle { FontSize = 18 };

        long toolkitTicks = 0;
        // The index drives what changes between frames: pointer, mouse button, needle angle and
        // bar height. Both loops start it at 0, so the timed frames begin with the warm-up's
        // inputs.
        void Frame(int i)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Input.PointerPosition = new Vector2(i * 7 % 1280, i * 3 % 720);
            // Down for 3 frames in every 20, so presses and releases are both handled, at changing
            // pointer positions.
            engine.Input.SetMouseButton(0, i % 20 < 3);
            engine.Ui.ProcessPointer(run.Scene, engine.Input, engine.Screen);
            engine.Ui.CollectDrawList(run.Scene, engine.Screen, items);
            toolkitTicks += Stopwatch.GetTimestamp() - start;

            var gui = engine.Gui;
            gui.BeginPass();
            gui.Depth = 2;
            for (int d = 0; d < 2; d++)
            {
                var dialRect = new Rect(d * 1024, 460, 256, 256);
                gui.DrawTexture(dialRect, dial);
                // The rotation stays in the matrix until it is put back; without the restore, the
                // second dial and all later drawing would be turned too.
                var saved = gui.Matrix;
                gui.RotateAroundPivot(i * 0.5f + d * 40f, dialRect.Center);
                // The needle reaches from the dial's top edge to its centre, 128 of 256, so it
                // swings about its lower end.
                gui.DrawTexture(new Rect(dialRect.Center.X - 8, dialRect.Y, 16, 128), needle);
                gui.Matrix = saved;
            }
            // The negative height makes the bars grow upwards from y = 700: frame 250 gives -50,
            // and multiples of 100 give an empty bar.
            for (int b = 0; b < 3; b++)
                gui.DrawTexture(new Rect(1250 - b * 12, 700, 10, -(i % 100)), needle);
            gui.Depth = 0;
            for (int l = 0; l < 40; l++)
                gui.Label(new Rect(10, l * 16, 300, 16), "GEAR 3", labelStyle);
            gui.Button(new Rect(540, 330, 200, 60), dial);
            gui.EndPass();
        }

        for (int i = 0; i < WarmFrames; i++)
            Frame(i);
        // The frame function has been adding to this during warm-up, so it is cleared to match the
        // clock started below.
        toolkitTicks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
            Frame(i);
        double microseconds = clock.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"ui_frame_draw_items {items.Count} items");
        output.WriteLine($"ui_frame_gui_commands {engine.Gui.Commands.Count} commands");
        output.WriteLine($"ui_frame_toolkit_mean {toolkitTicks * 1e6 / Stopwatch.Frequency / Frames:0.00} us");
        output.WriteLine($"ui_frame_allocated_per_frame {(double)allocated / Frames:0.#} bytes");
        output.WriteLine($"ui_frame_mean {microseconds:0.00} us");
    }

    private static void BuildHud(Platform.Scenes.Scene scene)
    {
        var canvas = scene.CreateObject("canvas").AddComponent<UiCanvas>();
        // With a label in each button, this loop makes 40 elements; the toggles and bars below
        // bring the total to 60.
        for (int i = 0; i < 20; i++)
        {
            var button = scene.CreateObject("button", canvas.SceneObject).AddComponent<UiButton>();
            // Two columns, anchored left and right, with i / 2 as a whole-number row: button 5 is
            // on the right, at offset (-20, 148).
            button.Place(new Vector2(i % 2, 0f), new Vector2(i % 2 == 0 ? 20f : -20f, 20f + i / 2 * 64f), new Vector2(160f, 56f));
            button.Clicked += static () => { };
            var label = scene.CreateObject("label", button.SceneObject).AddComponent<UiText>();
            label.Text = "Button";
            label.BestFit = true;
            label.Fill(4f);
        }
        for (int i = 0; i < 10; i++)
        {
            var toggle = scene.CreateObject("toggle", canvas.SceneObject).AddComponent<UiToggle>();
            toggle.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f + i * 40f), new Vector2(200f, 32f));
            var image = scene.CreateObject("bar", canvas.SceneObject).AddComponent<UiImage>();
            image.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f - i * 12f), new Vector2(400f, 10f));
            // Fill runs from 0 to 0.9, so the bars cover the empty case and partial ones.
            image.FillAmount = i / 10f;
        }
    }
}
