using System.Numerics;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.World.Reactors;

/// <summary>Lights a material's painted pattern (the towers' rooms) while the sky says it is night, and darkens it by day.</summary>
public sealed class PatternGlowAtNight : SkyReactor
{
    public Material? Target;

    public Vector3 Glow;

    protected override bool Holds(SkyTime sky) => sky.IsNight;

    protected override void OnEnable()
    {
        FindSky();
        if (Target is null)
            WarnOnce("has no material to light");
    }

    protected override void OnUpdate()
    {
        if (Target is null || Sky is null || Sky.IsDestroyed)
            return;
        var glow = Holds(Sky) ? Glow : Vector3.Zero;
        if (Target.PatternGlow != glow)
            Target.PatternGlow = glow;
    }
}
