using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>A lamp's colour marker for the traffic lights: exactly one colour flag, and its state code.</summary>
public sealed class Lights : Component
{
    public bool Green;
    public bool Red;
    public bool Yelow;

    /// <summary>0 green, 1 yellow, 2 red.</summary>
    public int TypeLight;

    protected override void OnStart()
    {
        if (Green)
        {
            Red = false;
            Yelow = false;
            TypeLight = 0;
        }
        else if (Red)
        {
            Green = false;
            Yelow = false;
            TypeLight = 2;
        }
        else
        {
            Green = false;
            Red = false;
            TypeLight = 1;
        }
    }
}
