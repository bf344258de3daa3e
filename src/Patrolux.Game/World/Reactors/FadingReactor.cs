using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.World.Reactors;

/// <summary>
/// Fades a value of a component on the same object between 0 and the value it had when the reactor was enabled:
/// towards on while the condition holds, towards off while it does not, a full fade taking <see cref="FadeTime"/>.
/// </summary>
public abstract class FadingReactor<TTarget> : SkyReactor where TTarget : Component
{
    private bool _warnedFadeTime;

    /// <summary>Seconds for a full fade; 0 or less is read as the smallest positive step (the fade ends in one frame).</summary>
    public float FadeTime = 1f;

    /// <summary>Fade position: 0 fully off, 1 fully on.</summary>
    public float LerpTime;

    /// <summary>The component faded, taken from the same object on enable.</summary>
    public TTarget? Target { get; private set; }

    /// <summary>The target's value when fully on: what it was when the reactor was enabled.</summary>
    public float BaseValue { get; private set; }

    protected abstract float Read(TTarget target);

    protected abstract void Write(TTarget target, float value);

    protected override void OnEnable()
    {
        FindSky();
        Target = GetComponent<TTarget>();
        if (Target is null)
        {
            WarnOnce($"has no {typeof(TTarget).Name} on its object");
            return;
        }
        BaseValue = Read(Target);
    }

    protected override void OnUpdate()
    {
        if (!Sky.Alive() || !Target.Alive())
            return;
        float fadeTime = FadeTime;
        if (!(fadeTime > 0f))
        {
            if (!_warnedFadeTime)
            {
                _warnedFadeTime = true;
                Log.Warning($"{GetType().Name} on '{Name}' has a fade time of {FadeTime}; it fades in one frame.");
            }
            fadeTime = float.Epsilon;
        }
        float direction = Holds(Sky) ? 1f : -1f;
        float dt = Time.DeltaTime;
        if (dt > 0f)
            LerpTime = Math.Clamp(LerpTime + direction * dt / fadeTime, 0f, 1f);
        Write(Target, BaseValue * LerpTime);
    }
}
