namespace Patrolux.Game.Systems.Controls;

/// <summary>What a binding listens to.</summary>
public enum BindingKind
{
    None = 0,
    Key = 1,
    MouseButton = 2,
    GamepadButton = 3,
    GamepadAxis = 4,
}
