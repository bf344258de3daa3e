/*
 * Builds the images, labels and buttons that DailyRewards and TimedRewards lay out in OnStart.
 * Each helper creates a child object in the parent's scene, adds the UI component, places it and
 * returns it, so the screen can keep the reference and change colour or text on later refreshes.
 * Nothing is remembered here; the shared state is only the fixed palette.
 */
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>The few UI toolkit pieces the reward screens are made of, placed from a parent's top-left corner.</summary>
internal static class RewardUi
{
    /// <summary>
    /// Background of a timed row, and of a calendar day that is neither claimable nor collected.
    /// </summary>
    public static readonly Vector4 Cell = new(0.12f, 0.14f, 0.2f, 0.95f);
    public static readonly Vector4 CellToday = new(0.16f, 0.42f, 0.95f, 1f);
    public static readonly Vector4 CellClaimed = new(0.1f, 0.3f, 0.16f, 0.95f);
    public static readonly Vector4 Claim = new(0.15f, 0.6f, 0.25f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.3f, 1f);

    public static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Vector4 color, Texture2D? texture = null)
    {
        var image = parent.Scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.Place(Vector2.Zero, position, size);
        image.Color = color;
        image.Texture = texture;
        // Without a texture the image is a plain rounded panel; a picture is drawn on a full
        // rectangle so its corners are not cut.
        image.Shape = texture is null ? UiShape.Rounded : UiShape.Rectangle;
        image.BlocksPointer = false;
        return image;
    }

    /// <summary>
    /// Text may be empty for labels filled in later, such as the calendar's status line and day
    /// marks. A null colour means white, since a Vector4 value cannot be a default argument.
    /// </summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Vector4? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = parent.Scene.CreateObject(name, parent).AddComponent<UiText>();
        label.Place(Vector2.Zero, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Vector4.One;
        return label;
    }

    /// <summary>
    /// Returns the label along with the button because TimedRewards swaps its text between "CLAIM"
    /// and a countdown while toggling the button.
    /// </summary>
    public static (UiButton Button, UiText Label) Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var button = obj.AddComponent<UiButton>();
        button.Place(Vector2.Zero, position, size);
        button.Color = Claim;
        button.AddListener(onClick);
        // The label is a child object of the button, so it moves with it and fills it with a
        // margin of 4.
        var label = obj.Scene.CreateObject(name + " Label", obj).AddComponent<UiText>();
        label.Fill(4f);
        label.Text = text;
        label.FontSize = 18;
        label.Alignment = TextAnchor.MiddleCenter;
        return (button, label);
    }

    /// <summary>"100 credits" for a prize with an amount, the unit alone otherwise.</summary>
    public static string PrizeText(Prize prize) => prize.Reward > 0
        ? prize.Reward.ToString(System.Globalization.CultureInfo.CurrentCulture) + " " + prize.Unit
        : prize.Unit;
}
