namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>What makes one engine loop sound like a car or a bike: its firing rhythm, the tone of each firing, the
/// exhaust noise and the drone under it.</summary>
internal sealed record EngineVoice(
    int Cycles,
    float CycleHz,
    int FiringsPerCycle,
    float SecondFiringAt,
    float WeakFiring,
    float JitterBase,
    float JitterRange,
    uint Seed,
    int AttackFrames,
    int PulsePeriods,
    float BodyDecay,
    float ThumpDecay,
    double LowTone,
    double HighTone,
    float HighLevel,
    double HighPhase,
    double ThumpTone,
    float ThumpLevel,
    Func<int, Biquad> NoiseFilter,
    float NoiseLevel,
    float[] DroneLevels,
    double DronePhaseStep,
    float DroneLevel,
    float SoftenHz,
    float Peak)
{
    /// <summary>18 firings at 30 Hz fill exactly 0.6 s; each a damped low ring with a breath of noise; alternate
    /// firings a little weaker, like unevenly matched cylinders, which gives the 15 Hz lope.</summary>
    public static readonly EngineVoice Car = new(
        Cycles: 18, CycleHz: 30f, FiringsPerCycle: 1, SecondFiringAt: 0f, WeakFiring: 0.82f,
        JitterBase: 0.92f, JitterRange: 0.16f, Seed: 0xE61E5u, AttackFrames: 24, PulsePeriods: 2,
        BodyDecay: 0.011f, ThumpDecay: 0.022f, LowTone: 95.0, HighTone: 170.0, HighLevel: 0.45f, HighPhase: 0.3,
        ThumpTone: 48.0, ThumpLevel: 0.8f, NoiseFilter: static rate => Biquad.LowPass(380f, 0.8f, rate), NoiseLevel: 1.6f,
        DroneLevels: [0.55f, 0.32f, 0.2f, 0.12f, 0.08f, 0.05f], DronePhaseStep: 0.17, DroneLevel: 0.5f,
        SoftenHz: 1100f, Peak: 0.75f);

    /// <summary>A twin whose cylinders fire unevenly: 24 pairs at 40 Hz (the second a third of a period after the
    /// first) fill 0.6 s; brighter and raspier than the car, a short bark per firing over a buzzing drone.</summary>
    public static readonly EngineVoice Bike = new(
        Cycles: 24, CycleHz: 40f, FiringsPerCycle: 2, SecondFiringAt: 1f / 3f, WeakFiring: 0.88f,
        JitterBase: 0.9f, JitterRange: 0.2f, Seed: 0xB1CE5u, AttackFrames: 16, PulsePeriods: 1,
        BodyDecay: 0.006f, ThumpDecay: 0.014f, LowTone: 210.0, HighTone: 390.0, HighLevel: 0.5f, HighPhase: 0.4,
        ThumpTone: 80.0, ThumpLevel: 0.7f, NoiseFilter: static rate => Biquad.BandPass(900f, 1.2f, rate), NoiseLevel: 2.2f,
        DroneLevels: [0.5f, 0.38f, 0.3f, 0.22f, 0.16f, 0.12f, 0.08f, 0.05f], DronePhaseStep: 0.23, DroneLevel: 0.45f,
        SoftenHz: 2400f, Peak: 0.7f);
}
