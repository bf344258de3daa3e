/*
 * Ties each sound name to a synthesiser call in an AssetLibrary. Register stores only factories,
 * so no samples are made until Load first asks for a name, and the library then keeps that clip.
 * Register must run before such a load, which otherwise returns null. The channel a clip carries
 * decides which AudioMix volume scales it.
 */
using Patrolux.Platform.Audio.Synthesis;

namespace Patrolux.Platform.Audio;

/// <summary>The sounds made in code, registered by name; each is synthesised the first time it is loaded.</summary>
public static class BuiltinAudio
{
    public const string PoliceHorn = "PoliceHorn";
    public const string CarHorn = "CarHorn";
    public const string Achievo = "Achievo";
    public const string EngineLoop = "EngineLoop";
    public const string Crash = "Crash";
    public const string Skid = "Skid";
    public const string MenuMusic = "MenuMusic";
    public const string Rain = "Rain";
    public const string Wind = "Wind";
    public const string Thunder = "Thunder";
    public const string Birds = "Birds";
    public const string BikeEngineLoop = "BikeEngineLoop";
    public const string RiderFall = "RiderFall";
    public const string RadioChirp = "RadioChirp";

    /// <summary>
    /// Kept by hand apart from Register: a new sound needs its constant, an entry here and a
    /// registration there, and a name without a registration loads as null.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [PoliceHorn, CarHorn, Achievo, EngineLoop, Crash, Skid, MenuMusic, Rain, Wind, Thunder, Birds, BikeEngineLoop, RiderFall, RadioChirp];

    public static void Register(AssetLibrary assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(PoliceHorn, static () => In(AudioChannel.Siren, PoliceHornSynth.Make(PoliceHorn)));
        assets.Register(CarHorn, static () => CarHornSynth.Make(CarHorn));
        assets.Register(Achievo, static () => AchievoSynth.Make(Achievo));
        assets.Register(EngineLoop, static () => In(AudioChannel.Engine, EngineLoopSynth.Make(EngineLoop, EngineVoice.Car)));
        assets.Register(Crash, static () => CrashSynth.Make(Crash));
        assets.Register(Skid, static () => SkidSynth.Make(Skid));
        assets.Register(MenuMusic, static () => In(AudioChannel.Music, MenuMusicSynth.Make(MenuMusic)));
        assets.Register(Rain, static () => RainSynth.Make(Rain));
        assets.Register(Wind, static () => WindSynth.Make(Wind));
        assets.Register(Thunder, static () => ThunderSynth.Make(Thunder));
        assets.Register(Birds, static () => BirdsSynth.Make(Birds));
        assets.Register(BikeEngineLoop, static () => In(AudioChannel.Engine, EngineLoopSynth.Make(BikeEngineLoop, EngineVoice.Bike)));
        assets.Register(RiderFall, static () => RiderFallSynth.Make(RiderFall));
        assets.Register(RadioChirp, static () => RadioChirpSynth.Make(RadioChirp));
    }

    private static AudioClip In(AudioChannel channel, AudioClip clip)
    {
        // Changes the clip itself, so everyone who loads the name shares this channel. A clip that
        // skips this step keeps what its synthesiser left, which is Effects, the enum's zero
        // value, if nothing set it.
        clip.Channel = channel;
        return clip;
    }
}
