using Patrolux.Platform.Objects;

namespace Patrolux.Game.World;

/// <summary>A lamp's colour marker for the traffic lights: exactly one colour flag, and its state code.</summary>
public sealed class LampColor : Component
{
    public bool Green;
    public bool Red;
    public bool Yellow;

    /// <summary>0 green, 1 yellow, 2 red.</summary>
    public int StateCode;

    protected override void OnStart()
    {
        if (Green)
        {
            Red = false;
            Yellow = false;
            StateCode = 0;
        }
        else if (Red)
        {
            Green = false;
            Yellow = false;
            StateCode = 2;
        }
        else
        {
            Green = false;
            Red = false;
            StateCode = 1;
        }
    }
}
