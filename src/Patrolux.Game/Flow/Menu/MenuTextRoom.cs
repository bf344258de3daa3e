using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Menu;

/// <summary>
/// Gives the menu's small texts room to grow at a larger text size, and takes it back at the normal one, whenever
/// the size changes (the settings open over the menu). Five mode buttons in one row are too narrow for their labels
/// to grow, so they take two rows, wider, and whatever lies under them in the column moves down as the column grows;
/// the rows of "Watch a drive" grow taller.
/// </summary>
public sealed class MenuTextRoom : Component
{
    /// <summary>The mode buttons' row at the normal text size: its top, each button's size and the distance between their middles.</summary>
    public const float ModeTop = 302f;
    public static readonly Vector2 ModeSize = new(62f, 52f);
    public const float ModePitch = 66f;

    // Larger: three buttons over two, as wide as the five together, with the same gaps.
    private const float Gap = 4f;
    private const float LargerModeHeight = 48f;
    private const float RowWidth = 4f * ModePitch + 62f;

    /// <summary>How much lower the column's contents under the mode buttons stand at a larger text size.</summary>
    public const float LargerShift = 2f * LargerModeHeight + Gap - 52f;

    /// <summary>The watch rows' top, height and pitch at the normal text size, and their height and pitch when larger.</summary>
    public const float WatchTop = 30f;
    public const float WatchHeight = 28f;
    public const float WatchPitch = 32f;
    private const float LargerWatchHeight = 34f;
    private const float LargerWatchPitch = 36f;

    public UiElement? Column;

    /// <summary>The five mode buttons, left to right.</summary>
    public UiElement[] ModeButtons = [];

    /// <summary>What lies under the mode buttons in the column.</summary>
    public UiElement[] UnderModes = [];

    public UiElement? WatchPanel;
    public UiElement[] WatchRows = [];

    private float _laidOutFor = float.NaN;
    private Vector2 _columnSize, _watchPanelSize;
    private Vector2[] _under = [];

    /// <summary>Whether the room for a larger text size is given now.</summary>
    public bool Larger { get; private set; }

    protected override void OnStart()
    {
        _columnSize = Column?.SizeDelta ?? Vector2.Zero;
        _watchPanelSize = WatchPanel?.SizeDelta ?? Vector2.Zero;
        _under = new Vector2[UnderModes.Length];
        for (int i = 0; i < UnderModes.Length; i++)
            _under[i] = UnderModes[i].AnchoredPosition;
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        float scale = Engine.Ui.TextScale;
        if (scale == _laidOutFor)
            return;
        _laidOutFor = scale;
        Larger = scale > 1f;
        PlaceModeButtons();
        float shift = Larger ? LargerShift : 0f;
        for (int i = 0; i < UnderModes.Length; i++)
            UnderModes[i].AnchoredPosition = _under[i] + new Vector2(0f, shift);
        if (Column is not null)
            Column.SizeDelta = _columnSize + new Vector2(0f, shift);

        float height = Larger ? LargerWatchHeight : WatchHeight;
        float pitch = Larger ? LargerWatchPitch : WatchPitch;
        for (int i = 0; i < WatchRows.Length; i++)
        {
            WatchRows[i].AnchoredPosition = new Vector2(WatchRows[i].AnchoredPosition.X, WatchTop + i * pitch);
            WatchRows[i].SizeDelta = new Vector2(WatchRows[i].SizeDelta.X, height);
        }
        if (WatchPanel is not null)
            WatchPanel.SizeDelta = _watchPanelSize + new Vector2(0f, (pitch - WatchPitch) * Systems.Replay.ReplayMenu.Shown);
    }

    private void PlaceModeButtons()
    {
        for (int i = 0; i < ModeButtons.Length; i++)
        {
            var button = ModeButtons[i];
            if (!Larger)
            {
                button.AnchoredPosition = new Vector2((i - 2) * ModePitch, ModeTop);
                button.SizeDelta = ModeSize;
                continue;
            }
            // The first three in the upper row, the other two under them.
            int row = i < 3 ? 0 : 1;
            int inRow = row == 0 ? 3 : ModeButtons.Length - 3;
            int column = row == 0 ? i : i - 3;
            float width = (RowWidth - Gap * (inRow - 1)) / inRow;
            float x = -RowWidth * 0.5f + width * 0.5f + column * (width + Gap);
            button.AnchoredPosition = new Vector2(x, ModeTop + row * (LargerModeHeight + Gap));
            button.SizeDelta = new Vector2(width, LargerModeHeight);
        }
    }
}
