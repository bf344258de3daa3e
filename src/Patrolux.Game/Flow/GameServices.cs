using Patrolux.Game.Packages.Ads;
using Patrolux.Game.Packages.Analytics;
using Patrolux.Platform;

namespace Patrolux.Game.Flow;

/// <summary>Typed access to the services the bootstrap installs on the engine.</summary>
public static class GameServices
{
    public static Packages.Localization.Localization Localization(Engine engine)
        => engine.Services.Get<Packages.Localization.Localization>() ?? Install(engine).Get<Packages.Localization.Localization>()!;

    public static AdService Ads(Engine engine)
        => engine.Services.Get<AdService>() ?? Install(engine).Get<AdService>()!;

    public static AnalyticsService Analytics(Engine engine)
        => engine.Services.Get<AnalyticsService>() ?? Install(engine).Get<AnalyticsService>()!;

    /// <summary>The city seed given on the command line, used once by the next rebuild.</summary>
    public static CitySeedOverride Seed(Engine engine)
        => engine.Services.Get<CitySeedOverride>() ?? Install(engine).Get<CitySeedOverride>()!;

    /// <summary>Installs whatever is missing; headless tests get working services without a bootstrap.</summary>
    private static Platform.Hosting.ServiceRegistry Install(Engine engine)
    {
        var s = engine.Services;
        if (s.Get<Packages.Localization.Localization>() is null)
            s.Add(new Packages.Localization.Localization(engine.Log));
        if (s.Get<AdService>() is null)
            s.Add(new AdService(engine.Log));
        if (s.Get<AnalyticsService>() is null)
            s.Add(new AnalyticsService(engine.Log, engine.DataFolder is null ? null : Path.Combine(engine.DataFolder, "analytics.jsonl")));
        if (s.Get<CitySeedOverride>() is null)
            s.Add(new CitySeedOverride());
        return s;
    }
}
