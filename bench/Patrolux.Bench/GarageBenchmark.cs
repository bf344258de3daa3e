/*
 * Measures the mean time and managed allocation of a garage frame, first idle and then while the
 * colour picker is dragged. Both cases share one runner and one scene, so the idle measurement has
 * to come before paint mode is entered. Measure steps the frames and calls an action before each
 * one, which the drag case uses to move the pointer.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrolux.Game;
using Patrolux.Game.Garage;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// The garage's frame without drawing: the turntable, the unlock and shop labels, the wallet, and in paint mode
/// a picker dragged by the mouse (each frame repaints the car). Reports time and managed allocation per frame.
/// </summary>
public sealed class GarageBenchmark : IBenchmark
{
    private const int WarmFrames = 120;
    private const int Frames = 3000;

    public string Name => "garage";

    public void Run(TextWriter output)
    {
        using var run = new HeadlessRunner();
        var content = new GameContent(run.Engine);
        run.Register("Store", scene => StoreScene.Build(scene, content));
        run.Load("Store");
        run.Step(WarmFrames);

        var (idleUs, idleBytes) = Measure(run, _ => { });

        run.Scene.FindObjectOfType<PaintModeSwitch>()!.Enter();
        run.Step(WarmFrames);
        var picker = run.Scene.FindObjectOfType<ColorPicker>()!;
        run.Step();
        var area = picker.GetComponent<Platform.Ui.UiElement>()!.GetScreenRect(run.Engine.Screen);
        // The button goes down at the picker's centre, and one frame passes untimed, so the
        // measured frames hold only the drag and not the press.
        run.Input.PointerPosition = area.Center;
        run.Input.SetMouseButton(0, true);
        run.Step();
        // The pointer moves each frame, 1 across and 7 down, wrapping at 200: frame 30 is at
        // offset 50, 30 from the corner. Repeating one position would not exercise a drag.
        var (dragUs, dragBytes) = Measure(run, i =>
            run.Input.PointerPosition = new Vector2(area.X + 20 + i % 200, area.Y + 20 + i * 7 % 200));
        run.Input.SetMouseButton(0, false);

        output.WriteLine(Line("garage_paint_drag_alloc_per_frame", dragBytes, "B"));
        output.WriteLine(Line("garage_paint_drag_frame", dragUs, "us"));
        output.WriteLine(Line("garage_alloc_per_frame", idleBytes, "B"));
        output.WriteLine(Line("garage_frame", idleUs, "us"));
    }

    private static (double Microseconds, double Bytes) Measure(HeadlessRunner run, Action<int> beforeFrame)
    {
        // Counts allocations of the calling thread only; work done on other threads does not show
        // in the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            beforeFrame(i);
            run.Step();
        }
        // Time is read before the byte count, and both are averaged over all frames, so rare slow
        // frames weigh in.
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
        return (us, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Frames);
    }

    private static string Line(string figure, double value, string unit)
        => string.Create(CultureInfo.InvariantCulture, $"{figure} {value:0.0} {unit}");
}
