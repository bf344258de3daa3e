using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// Flashes the roof light bar red and blue while the siren sounds (or always, for a car on a chase):
/// it switches the glow of the two lamp materials and of two small lights. The flashes keep game time, so they
/// stand still while the game is frozen (the pause screen, photo mode, a paused replay) and follow a replay's speed;
/// whether the siren still sounds is a matter of its sound, which plays on real time.
/// </summary>
public sealed class LightBarFlasher : Component
{
    private static readonly Vector3 Red = new(1f, 0.08f, 0.05f);
    private static readonly Vector3 Blue = new(0.1f, 0.25f, 1f);

    public Material? RedLamp;
    public Material? BlueLamp;
    public Light? RedLight;
    public Light? BlueLight;

    /// <summary>A soft light over the bar whose colour follows the flashes; its strength is left to the night.</summary>
    public Light? Glow;

    /// <summary>Flash whenever the car is active, siren or not (the pursuing police car).</summary>
    public bool AlwaysOn;

    /// <summary>Flashes per second of each colour.</summary>
    public float Rate = 2.5f;

    /// <summary>Slower, dimmer flashes, for players who asked for reduced flashing.</summary>
    public bool Reduced;

    private const float ReducedRateShare = 0.4f;
    private const float ReducedGlow = 0.45f;

    private DriveButtons? _buttons;

    protected override void OnStart() => _buttons = FlowComponents.Find(Scene)?.Buttons;

    protected override void OnUpdate()
    {
        bool on = AlwaysOn || (_buttons.Alive() && _buttons.SirenUntil > Time.RealtimeSinceSceneLoad);
        double rate = Reduced ? Rate * ReducedRateShare : Rate;
        bool redPhase = ((int)(Time.TimeSinceSceneLoad * rate * 2.0)) % 2 == 0;
        float glow = Reduced ? ReducedGlow : 1f;
        Set(RedLamp, RedLight, on && redPhase, Red, glow);
        Set(BlueLamp, BlueLight, on && !redPhase, Blue, glow);
        if (Glow.Alive())
            Glow.Color = on ? (redPhase ? Red : Blue) * glow : Vector3.Zero;
    }

    protected override void OnDisable()
    {
        Set(RedLamp, RedLight, false, Red, 1f);
        Set(BlueLamp, BlueLight, false, Blue, 1f);
        if (Glow.Alive())
            Glow.Color = Vector3.Zero;
    }

    private static void Set(Material? material, Light? light, bool lit, Vector3 color, float glow)
    {
        if (material is not null)
            material.Emission = lit ? color * (1.6f * glow) : color * 0.15f;
        if (light.Alive())
            light.Enabled = lit;
    }
}
