using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Tests.Core;

namespace Patrolux.Platform.Tests.Input;

/// <summary>Presses and releases reported as they happened, several in one frame, as the desktop host reports them.</summary>
public class InputEdgeTests
{
    public enum Device
    {
        Key,
        MouseButton,
        NamedButton,
    }

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.MouseButton)]
    [InlineData(Device.NamedButton)]
    public void A_press_and_release_within_one_frame_is_one_press_held_for_that_frame_and_released_in_the_next(Device device)
    {
        var seen = Play(device, "+-", "", "");

        Assert.Equal(new[] { "HP", "R", "" }, seen);
    }

    [Theory]
    [InlineData(new[] { "+", "", "-", "" }, new[] { "HP", "H", "R", "" })]   // a hold is let go in the frame it ends
    [InlineData(new[] { "+-+-", "" }, new[] { "HP", "R" })]               // two taps in one frame are one press
    [InlineData(new[] { "+-", "+-", "" }, new[] { "HP", "HPR", "R" })]    // taps in two frames are two presses
    [InlineData(new[] { "+", "-+", "-" }, new[] { "HP", "HPR", "R" })]    // let go and pressed again in one frame
    [InlineData(new[] { "-", "" }, new[] { "", "" })]                     // a release of nothing held is nothing
    public void Edges_follow_each_frames_events(string[] frames, string[] expected)
    {
        Assert.Equal(expected, Play(Device.Key, frames));
    }

    /// <summary>
    /// Plays one string of events per frame ('+' press, '-' release) before that frame and returns what a
    /// component read in it: H held, P pressed this frame, R released this frame.
    /// </summary>
    private static string[] Play(Device device, params string[] frames)
    {
        var seen = new List<string>();
        using var run = new HeadlessRunner();
        run.Register("Input", scene => scene.CreateObject("reader").AddComponent<Probe>().OnUpdated = p => seen.Add(Read(p.Engine.Input, device)));
        run.Load("Input");
        foreach (string events in frames)
        {
            foreach (char e in events)
                Set(run.Input, device, e == '+');
            run.Step();
        }
        return seen.ToArray();
    }

    private static void Set(InputState input, Device device, bool down)
    {
        switch (device)
        {
            case Device.Key: input.SetKey(KeyCode.F, down); break;
            case Device.MouseButton: input.SetMouseButton(0, down); break;
            default: input.SetButton("Gamepad Y", down); break;
        }
    }

    private static string Read(InputState input, Device device) => device switch
    {
        Device.Key => Letters(input.GetKey(KeyCode.F), input.GetKeyDown(KeyCode.F), input.GetKeyUp(KeyCode.F)),
        Device.MouseButton => Letters(input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)),
        _ => Letters(input.GetButton("Gamepad Y"), input.GetButtonDown("Gamepad Y"), input.GetButtonUp("Gamepad Y")),
    };

    private static string Letters(bool held, bool pressed, bool released) =>
        (held ? "H" : "") + (pressed ? "P" : "") + (released ? "R" : "");
}
