/*
 * Carries out the actions behind the menu and drive buttons: scene loading, pausing, adverts,
 * store links, mode choice and rebuilding the city. Scene loading and city rebuilding start
 * routines that spread their work over frames. The mode methods only write flags to the store,
 * which OnCreate reads when a driving scene starts. CreateNewLevel is called from OnStart in
 * driving scenes and leaves the generator in dungeon and the seed in seed_created.
 */
using Patrolux.Game.Packages.Ads;
using Patrolux.Platform.Routines;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    /// <summary>Starts an asynchronous load of the named scene, once per scene; later calls are refused silently.</summary>
    public void LoadScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || operation is not null)
            return;
        StartRoutine(LoadSceneSteps(sceneName));
    }

    private IEnumerator<object?> LoadSceneSteps(string sceneName)
    {
        // The handle stays set after the load ends, and LoadScene tests it, so this instance
        // refuses further loads.
        operation = Engine.Scenes.LoadAsync(sceneName);
        while (operation is not null && !operation.IsDone)
            yield return null;
    }

    public void SetPause()
    {
        _analytics?.ScreenVisit("Pause Screen");
        // Set before the advert checks, so the game counts as paused even when the NoAds setting
        // returns early or no interstitial is ready.
        paused = true;
        if (Store.GetInt(PlayerKeys.NoAds) == 1)
        {
            Log.Info("No Ads Active");
            return;
        }
        var ads = _adService!;
        if (ads.IsReady(AdService.Interstitial))
        {
            Log.Info("Ads Active");
            ads.Show(AdService.Interstitial);
        }
    }

    public void SetResume()
    {
        _analytics?.ScreenVisit("Resume Screen");
        paused = false;
    }

    public void ShowRewardedAd()
    {
        _analytics?.ScreenVisit("ShowRewardedAdd Screen");
        var options = new ShowOptions { ResultCallback = HandleShowResult };
        if (_adService!.IsReady(AdService.Rewarded))
            _adService.Show(AdService.Rewarded, options);
    }

    /// <summary>Pays 75 credits for a finished rewarded video.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully completed. Rewarding the player...");
                Store.AddInt(PlayerKeys.Credits, 75);
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    public void RateUs()
    {
        _analytics?.ScreenVisit("RateUs Screen");
        Engine.OpenUrl(rateUsUrl);
    }

    public void MoreGames()
    {
        _analytics?.ScreenVisit("MoreGames Screen");
        Engine.OpenUrl(moreGamesUrl);
    }

    public void SetPoliceModeOn()
    {
        _analytics?.ScreenVisit("PoliceMode Screen");
        // All three flags are written together because OnCreate tests police and traffic
        // separately; a leftover 1 would switch on both.
        Store.SetInt(PlayerKeys.PoliceMode, 1);
        Store.SetInt(PlayerKeys.FreeMode, 0);
        Store.SetInt(PlayerKeys.TrafficMode, 0);
    }

    public void SetPoliceFreeModeOn()
    {
        _analytics?.ScreenVisit("FreeMode Screen");
        Store.SetInt(PlayerKeys.FreeMode, 1);
        Store.SetInt(PlayerKeys.PoliceMode, 0);
        Store.SetInt(PlayerKeys.TrafficMode, 0);
    }

    public void SetTrafficModeOn()
    {
        _analytics?.ScreenVisit("TrafficMode Screen");
        Store.SetInt(PlayerKeys.FreeMode, 0);
        Store.SetInt(PlayerKeys.TrafficMode, 1);
        Store.SetInt(PlayerKeys.PoliceMode, 0);
    }

    /// <summary>Draws a fresh seed, then destroys the city at once and builds the new one in the next frame.</summary>
    public void CreateNewLevel()
    {
        // r is drawn from [0, 1] with both ends possible; r = 1 is limited to the largest seed.
        long drawn = Random.Shared.NextInt64(0, 2147483649L);
        // The draw's upper bound is exclusive, so drawn can reach 2147483648, one more than an int
        // holds; Min brings it to 2147483647 before the cast.
        int seed = (int)Math.Min(drawn, 2147483647L);
        // Taking the requested seed also clears it, even when no generator is found below, so it
        // serves one call only.
        var requested = GameServices.Seed(Engine).Take();
        dungeon = Scene.FindObjectOfType<Packages.CityGenerator.CityGenerator>();
        if (dungeon is null)
            return;
        uint citySeed = requested ?? (uint)seed;
        dungeon.Config.Seed = citySeed;
        // Seeds above 2147483647 wrap to negative numbers here, for example 4294967295 becomes -1,
        // while the generator keeps the unsigned value.
        seed_created = unchecked((int)citySeed);
        Log.Info($"City seed {citySeed}.");
        StartRoutine(RebuildSteps(dungeon));
    }

    private static IEnumerator<object?> RebuildSteps(Packages.CityGenerator.CityGenerator generator)
    {
        generator.DestroyCity();
        yield return null;
        generator.Build();
        yield return null;
    }
}
