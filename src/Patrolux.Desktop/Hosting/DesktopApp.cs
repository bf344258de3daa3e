using System.Runtime.InteropServices;
using Patrolux.Desktop.Branding;
using Patrolux.Desktop.CommandLine;
using Patrolux.Desktop.StandIn;
using Patrolux.Game;
using Patrolux.Platform;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Storage;

namespace Patrolux.Desktop.Hosting;

/// <summary>Start-up: the command line, the data folder with its log and store, the game, then a window or a headless run.</summary>
internal static class DesktopApp
{
    public const string LogFileName = "patrolux.log";

    public static int Run(string[] args)
    {
        if (!OptionParser.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.BadUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildVersion.Title);
            return ExitCodes.Ok;
        }
        if (options.InstallDesktopEntry)
        {
            bool installed = DesktopEntryInstaller.Install(out string report);
            (installed ? Console.Out : Console.Error).WriteLine(report);
            return installed ? ExitCodes.Ok : ExitCodes.Failed;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(out string why))
        {
            Console.Error.WriteLine($"No display to open a window on ({why}). Run under xvfb-run, or use --headless --frames N.");
            return ExitCodes.Failed;
        }

        string dataFolder = Path.GetFullPath(options.DataDir ?? KeyValueStore.DefaultFolder());
        var log = new Log();
        log.OpenFile(Path.Combine(dataFolder, LogFileName));
        log.Info($"{BuildVersion.Title} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}");
        var store = KeyValueStore.Open(dataFolder, log);
        var windowHost = options.Headless ? null : new DesktopHostServices(log);
        using var engine = windowHost is null ? new Engine(store, log) : new Engine(store, log, windowHost);
        engine.DataFolder = dataFolder;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;

        GameBootstrap.Install(engine, new GameOptions(options.Seed));
        StandInCity.Register(engine);
        if (engine.Scenes.Find(options.Scene) is null)
        {
            Console.Error.WriteLine($"There is no scene named '{options.Scene}'. Scenes: {SceneNames(engine)}.");
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.BadUsage;
        }

        return windowHost is null
            ? HeadlessLoop.Run(engine, options)
            : new WindowLoop(engine, options, windowHost).Run();
    }

    private static string SceneNames(Engine engine)
    {
        var names = new List<string>();
        foreach (var d in engine.Scenes.Definitions)
            names.Add($"\"{d.Name}\"");
        return string.Join(", ", names);
    }
}
