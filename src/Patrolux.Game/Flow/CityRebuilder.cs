using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>At the start of a drive: draws a fresh seed (or takes the one asked for), destroys the city at once and builds the new one in the next frame.</summary>
public sealed class CityRebuilder : Component
{
    public CityGenerator? Generator { get; private set; }

    /// <summary>The seed of the city last built, as the signed number the player sees.</summary>
    public int LastSeed { get; private set; }

    /// <summary>The seed of the city last built as the player shares it (what --seed takes); null before the first.</summary>
    public uint? Seed { get; private set; }

    private CitySeedOverride? _seedOverride;
    private PlayRandom? _random;

    protected override void OnCreate()
    {
        _seedOverride = GameServices.CitySeed(Engine);
        _random = GameServices.Random(Engine);
    }

    protected override void OnStart()
    {
        if (SceneRoles.IsDriving(Scene.Name))
            RebuildCity();
    }

    public void RebuildCity()
    {
        // r is drawn from [0, 1] with both ends possible; r = 1 is limited to the largest seed.
        long drawn = _random!.NextInt64(0, 2147483649L);
        int seed = (int)Math.Min(drawn, 2147483647L);
        var requested = _seedOverride!.Take();
        Generator = Scene.FindObjectOfType<CityGenerator>();
        if (Generator is null)
            return;
        uint citySeed = requested ?? (uint)seed;
        Generator.Config.Seed = citySeed;
        LastSeed = unchecked((int)citySeed);
        Seed = citySeed;
        Log.Info($"City seed {citySeed}.");
        StartRoutine(RebuildSteps(Generator));
    }

    private static IEnumerator<object?> RebuildSteps(CityGenerator generator)
    {
        generator.DestroyCity();
        yield return null;
        generator.Build();
        yield return null;
    }
}
