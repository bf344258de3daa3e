using System.Numerics;

namespace Patrolux.Platform.Gui;

/// <summary>A set of styles for the controls that take no style of their own; a scene can hand one to the GUI.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new() { WordWrap = true };

    public GuiStyle Box { get; set; } = new()
    {
        Alignment = TextAnchor.UpperCenter,
        Background = new Vector4(0.1f, 0.1f, 0.1f, 0.75f),
        Padding = 4f,
    };

    public GuiStyle Button { get; set; } = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        Background = new Vector4(0.25f, 0.25f, 0.28f, 0.9f),
        Padding = 4f,
    };
}
