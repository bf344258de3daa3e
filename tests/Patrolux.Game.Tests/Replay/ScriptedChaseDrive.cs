using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Platform.Input;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Replay;

/// <summary>
/// A careless player's two minutes in "Level 1" on a fixed city, with traffic and the police chase: full throttle,
/// swerves, braking, the handbrake, the siren, the camera changed. The same script every time.
/// </summary>
internal static class ScriptedChaseDrive
{
    public const uint CitySeed = 4242;
    public const int Frames = 2 * 60 * 60;

    /// <summary>A runner with the whole game installed and police mode stored, not yet in a scene.</summary>
    public static HeadlessRunner NewRunner(KeyValueStore? store = null)
    {
        var run = new HeadlessRunner(store);
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: CitySeed));
        // A police chase (the pursuit director's units, heat and roadblocks), with the traffic switched on by its key.
        run.Store.SetInt(PlayerKeys.PoliceMode, 1);
        return run;
    }

    /// <summary>Drives the script in a fresh runner; the end state's hash, and the drive's recording (saved on leaving to the menu).</summary>
    public static (ulong Hash, DriveRecording Recording) Drive()
    {
        using var run = NewRunner();
        run.Load("Level 1");
        Script(run);
        ulong hash = DriveStateHash.Compute(run.Scene);
        run.Load("Menu");
        return (hash, GameServices.Replays(run.Engine).LastRecording!);
    }

    public static void Script(HeadlessRunner run, Action<int>? afterFrame = null, int frames = Frames)
    {
        var input = run.Input;
        for (int frame = 0; frame < frames; frame++)
        {
            input.SetKey(KeyCode.W, frame > 90 && frame % 900 < 760);
            input.SetKey(KeyCode.S, frame % 900 >= 800);
            input.SetKey(KeyCode.D, frame % 420 is > 200 and < 260);
            input.SetKey(KeyCode.A, frame % 610 is > 400 and < 450);
            input.SetKey(KeyCode.Space, frame % 1300 is > 1200 and < 1230);
            if (frame == 60)
                input.TapKey(KeyCode.Delete);
            if (frame % 1500 == 300)
                input.TapKey(KeyCode.F);
            if (frame % 2000 == 1000)
                input.TapKey(KeyCode.C);
            run.Step();
            afterFrame?.Invoke(frame);
        }
        input.ReleaseAll();
    }
}
