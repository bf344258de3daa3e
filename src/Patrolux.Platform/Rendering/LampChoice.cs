using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>A lamp as the renderer weighs it: where it stands, how far it reaches and how bright it is.</summary>
public readonly record struct LampReach(Vector3 Centre, float Range, float Brightness);

/// <summary>
/// Which of the lamps that reach a drawn object light it when it may take only a few (the render quality's lamps per
/// object): those that shine strongest on the object's nearest point, with the shader's falloff, so what is left
/// out is what would have added least.
/// </summary>
public static class LampChoice
{
    /// <summary>The lamps to light by, one bit per index of <paramref name="lamps"/>: at most <paramref name="most"/> of <paramref name="reaching"/>.</summary>
    public static ulong Strongest(ReadOnlySpan<LampReach> lamps, ulong reaching, Vector3 min, Vector3 max, int most)
    {
        if (most <= 0)
            return 0;
        if (BitOperations.PopCount(reaching) <= most)
            return reaching;
        ulong chosen = 0;
        for (int pick = 0; pick < most; pick++)
        {
            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int i = 0; i < lamps.Length && i < 64; i++)
            {
                ulong bit = 1ul << i;
                if ((reaching & bit) == 0 || (chosen & bit) != 0)
                    continue;
                float score = Strength(lamps[i], min, max);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best < 0)
                break;
            chosen |= 1ul << best;
        }
        return chosen;
    }

    /// <summary>The lamp's light on the box's nearest point: brightness × (1 − distance/range)², as the shader fades it.</summary>
    public static float Strength(in LampReach lamp, Vector3 min, Vector3 max)
    {
        float distance = Vector3.Distance(Vector3.Clamp(lamp.Centre, min, max), lamp.Centre);
        float falloff = Math.Clamp(1f - distance / Math.Max(0.01f, lamp.Range), 0f, 1f);
        return lamp.Brightness * falloff * falloff;
    }
}
