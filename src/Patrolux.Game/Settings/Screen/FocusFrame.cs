using System.Numerics;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// A frame a little larger than the control inside it, clear until the control has the focus; the control is
/// the frame's child, so the frame shows as a border round it.
/// </summary>
public static class FocusFrame
{
    public const float Border = 3f;

    /// <summary>A frame for a control of <paramref name="size"/> placed at <paramref name="anchor"/> and <paramref name="position"/>; lay the control out with <c>Fill(Border)</c> in it.</summary>
    public static UiImage Add(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var frame = UiKit.Image(parent, name + " Frame", anchor, position + (anchor * 2f - Vector2.One) * Border, size + new Vector2(2f * Border), Vector4.Zero);
        frame.BlocksPointer = false;
        frame.CornerRadius = 10f;
        return frame;
    }

    public static void Show(UiImage frame, bool focused) => frame.Color = focused ? SettingsLook.Focus : Vector4.Zero;
}
