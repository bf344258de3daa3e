using Patrolux.Game.Systems.Replay;

namespace Patrolux.Game.Tests.Replay;

/// <summary>
/// The test assembly's own entry point: run as a program with <see cref="Argument"/> it drives the scripted chase
/// in a fresh process and prints the end state's hash. The test host never calls it.
/// </summary>
public static class ChildDrive
{
    public const string Argument = "--scripted-chase";

    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0] != Argument)
        {
            Console.Error.WriteLine($"usage: dotnet Patrolux.Game.Tests.dll {Argument}");
            return 2;
        }
        Console.WriteLine(DriveStateHash.Format(ScriptedChaseDrive.Drive().Hash));
        return 0;
    }
}
