/*
 * Holds the settings screen's palette as red, green, blue and opacity from 0 to 1, shared by the
 * layout, the row builder and the focus code.
 */
using System.Numerics;

namespace Patrolux.Game.Settings.Screen;

/// <summary>The settings screen's colours.</summary>
public static class SettingsLook
{
    public static readonly Vector4 Shade = new(0f, 0f, 0f, 0.7f);
    public static readonly Vector4 Panel = new(0.05f, 0.07f, 0.12f, 0.96f);
    /// <summary>
    /// The scroll track uses this too, so a change here reaches beyond the rows.
    /// </summary>
    public static readonly Vector4 Row = new(0.11f, 0.13f, 0.19f, 1f);
    public static readonly Vector4 RowFocused = new(0.16f, 0.24f, 0.42f, 1f);
    public static readonly Vector4 Control = new(0.22f, 0.25f, 0.33f, 1f);
    public static readonly Vector4 On = new(0.18f, 0.55f, 0.3f, 1f);
    public static readonly Vector4 Focus = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Vector4 PageChosen = new(0.16f, 0.42f, 0.95f, 1f);
    public static readonly Vector4 Hint = new(0.8f, 0.84f, 0.9f, 0.9f);
}
