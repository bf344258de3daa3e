using System.Numerics;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>How a kit car looks: its build (a closed rally hatch or an open buggy), paint, stripe and wheel size.</summary>
public sealed record KitCarLook(string Name, bool OpenBuggy, Vector4 Paint, Vector4 Stripe, float WheelRadius)
{
    /// <summary>An orange rally hatch with a white stripe and a rear wing.</summary>
    public static readonly KitCarLook Rally = new("Rally", false, new Vector4(0.95f, 0.42f, 0.08f, 1f), new Vector4(0.96f, 0.96f, 0.92f, 1f), 0.36f);

    /// <summary>A teal open buggy with a roll cage and big wheels.</summary>
    public static readonly KitCarLook Buggy = new("Buggy", true, new Vector4(0.08f, 0.62f, 0.62f, 1f), new Vector4(0.98f, 0.84f, 0.16f, 1f), 0.42f);
}
