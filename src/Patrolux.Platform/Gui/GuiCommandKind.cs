namespace Patrolux.Platform.Gui;

public enum GuiCommandKind
{
    /// <summary>Text, with the style's background when it has one.</summary>
    Label,

    /// <summary>A filled box with optional text.</summary>
    Box,

    /// <summary>A button: background by <see cref="GuiControlState"/>, then its text or texture.</summary>
    Button,

    /// <summary>A texture (or the part of it given by the texture coordinates).</summary>
    Texture,
}
