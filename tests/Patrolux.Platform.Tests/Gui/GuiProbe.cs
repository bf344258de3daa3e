using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Gui;

/// <summary>A component whose GUI pass is set by the test.</summary>
internal sealed class GuiProbe : Component
{
    public Action<ImmediateGui>? Draw { get; set; }

    protected override void OnGui() => Draw?.Invoke(Engine.Gui);

    /// <summary>A runner with one scene holding one probe per drawing routine, in that order.</summary>
    public static HeadlessRunner Run(params Action<ImmediateGui>[] draws)
    {
        var run = new HeadlessRunner();
        run.Register("Gui", scene =>
        {
            foreach (var draw in draws)
                scene.CreateObject("gui").AddComponent<GuiProbe>().Draw = draw;
        });
        run.Load("Gui");
        return run;
    }
}
