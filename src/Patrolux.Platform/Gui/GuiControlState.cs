namespace Patrolux.Platform.Gui;

/// <summary>The look a button is drawn with.</summary>
public enum GuiControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
