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

/// <summary>
/// Start-up: the command line, the data folder and the scene name are checked before the log or the store is
/// opened, then the store (one copy of the game per save), then a window or a headless run. Any fault that leaves the run is logged before
/// the game ends; SIGTERM and Ctrl+C end it as cleanly as quitting does.
/// </summary>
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
        if (!DataFolder.TryPrepare(dataFolder, out string? folderError))
        {
            Console.Error.WriteLine($"The data folder {dataFolder} cannot be used: {folderError}. Pick another with --data-dir DIR.");
            return ExitCodes.BadUsage;
        }

        var log = new Log();
        var windowHost = options.Headless ? null : new DesktopHostServices(log);
        // The engine starts on a store in memory: the scene asked for is known to exist before the save is opened.
        using var engine = windowHost is null ? new Engine(KeyValueStore.InMemory(), log) : new Engine(KeyValueStore.InMemory(), log, windowHost);
        engine.DataFolder = dataFolder;
        engine.DrawsFrames = !options.Headless;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        var overrides = new Game.Settings.SettingsOverrides(options.SizeGiven, options.Fullscreen, options.Preset, options.RenderScaleGiven ? options.RenderScale : null);
        GameBootstrap.Install(engine, new GameOptions(options.Seed, options.Weather, options.Hour, options.Heat, overrides));
        StandInCity.Register(engine);
        if (engine.Scenes.Find(options.Scene) is null)
        {
            Console.Error.WriteLine($"There is no scene named '{options.Scene}'. Scenes: {SceneNames(engine)}.");
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.BadUsage;
        }

        log.OpenFile(Path.Combine(dataFolder, LogFileName));
        log.Info($"{BuildVersion.Title} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}");
        var store = KeyValueStore.Open(dataFolder, log);
        if (store.Access == StoreAccess.InUseByAnotherCopy)
        {
            store.Dispose();
            Console.Error.WriteLine($"Patrolux is already running with this save ({dataFolder}). Switch to that window, or start this copy with another --data-dir.");
            return ExitCodes.Failed;
        }
        engine.UseStore(store);
        Game.Settings.SettingsServices.LoadFromStore(engine);
        var replay = options.ReplayPath is { } replayPath ? ReplayLaunch.Read(engine, replayPath) : null;
        if (options.ReplayPath is not null && replay is null)
            return ExitCodes.Failed;

        using var term = OnSignal(PosixSignal.SIGTERM, engine);
        using var interrupt = OnSignal(PosixSignal.SIGINT, engine);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error($"Patrolux stopped on a fault outside the game loop: {e.ExceptionObject}");
        try
        {
            if (windowHost is null)
                return replay is null ? HeadlessLoop.Run(engine, options) : ReplayLaunch.RunHeadless(engine, replay);
            return new WindowLoop(engine, options, windowHost, replay).Run();
        }
        catch (Exception e)
        {
            // The host loop, the renderer and the physics step have no handler of their own: one fault ends the
            // game, but it is written down first and the store is still flushed as the engine is disposed.
            log.Error($"Patrolux stopped on an unexpected fault: {e}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>A stop request from outside ends the loop at the next frame, as quitting from the menu does.</summary>
    private static PosixSignalRegistration? OnSignal(PosixSignal signal, Engine engine)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                engine.Log.Info($"{context.Signal} received; shutting down.");
                engine.Quit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static string SceneNames(Engine engine)
    {
        var names = new List<string>();
        foreach (var d in engine.Scenes.Definitions)
            names.Add($"\"{d.Name}\"");
        return string.Join(", ", names);
    }
}
