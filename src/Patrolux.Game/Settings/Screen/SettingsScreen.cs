using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// The settings screen over the menu or the pause screen: the page list on the left, the shown page's rows on
/// the right. Mouse, keyboard and gamepad all work it: up and down move the focus, left and right change the
/// focused value (or go between the page list and the rows), Enter or A picks, Page Up / Page Down or the
/// shoulder buttons change the page, and Escape or B goes back: from the rows to the page list, from there out.
/// Sits on an object that stays active; <see cref="Canvas"/> is shown while the screen is open.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const float RowPitch = SettingsPageBuilder.RowHeight + 6f;
    public const int VisibleRows = 10;

    public SceneObject? Canvas;

    /// <summary>Where the shown page's rows go.</summary>
    public SceneObject? PageArea;

    public UiText? PageTitle;

    /// <summary>Shows which part of a long page is in view.</summary>
    public UiImage? ScrollTrack;
    public UiImage? ScrollThumb;

    private readonly List<UiButton> _pageButtons = new();
    private readonly List<UiImage> _pageFrames = new();
    private readonly List<SettingsRow> _rows = new();
    private IReadOnlyList<ISettingsPage> _pages = Array.Empty<ISettingsPage>();
    private SceneObject? _content;
    private SettingsScreenState? _state;
    private int _page;
    private int _row;
    private int _firstRow;
    private bool _inRows;
    private int _shownVersion = -1;
    private string? _shownLanguage;
    private UiSelectable? _lastHovered;

    public GameSettings Settings { get; private set; } = null!;

    public Systems.Localization.Localization Texts { get; private set; } = null!;

    public bool IsOpen => Canvas.Alive() && Canvas.ActiveSelf;

    /// <summary>While set (a page waiting for a key to bind), the screen reads no keys or buttons of its own.</summary>
    public bool InputHeld { get; set; }

    public IReadOnlyList<ISettingsPage> Pages => _pages;

    public int CurrentPage => _page;

    /// <summary>The shown page's rows, top to bottom.</summary>
    public IReadOnlyList<SettingsRow> Rows => _rows;

    /// <summary>The focused row, or -1 while the page list has the focus.</summary>
    public int FocusedRow => _inRows ? _row : -1;

    /// <summary>The focused control: a row's, or the focused page's button.</summary>
    public UiSelectable? FocusedControl => _inRows
        ? (_row < _rows.Count && _rows[_row].Controls.Count > 0 ? _rows[_row].Controls[Math.Min(_rows[_row].Column, _rows[_row].Controls.Count - 1)] : null)
        : (_page < _pageButtons.Count ? _pageButtons[_page] : null);

    /// <summary>Raised when the screen closes (Back, Escape or B).</summary>
    public event Action? Closed;

    protected override void OnCreate()
    {
        Settings = SettingsServices.Settings(Engine);
        Texts = GameServices.Localization(Engine);
        _state = SettingsServices.ScreenState(Engine);
    }

    /// <summary>Sets the pages and their buttons in the page list (by the screen's layout, once).</summary>
    internal void SetPages(IReadOnlyList<ISettingsPage> pages, IReadOnlyList<UiButton> buttons, IReadOnlyList<UiImage> frames)
    {
        _pages = pages;
        _pageButtons.Clear();
        _pageButtons.AddRange(buttons);
        _pageFrames.Clear();
        _pageFrames.AddRange(frames);
    }

    public void Open()
    {
        if (!Canvas.Alive() || IsOpen)
            return;
        Canvas.SetActive(true);
        _state!.Opened();
        _lastHovered = Engine.Ui.Hovered;
        _inRows = false;
        ShowPage(Math.Clamp(_page, 0, Math.Max(0, _pages.Count - 1)));
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        InputHeld = false;
        Canvas!.SetActive(false);
        _state!.Closed(Time.FrameCount);
        Closed?.Invoke();
    }

    /// <summary>Shows a page with the focus on the page list.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= _pages.Count || !PageArea.Alive())
            return;
        _page = index;
        BuildPage();
        _row = 0;
        _firstRow = 0;
        ApplyFocus();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen)
            return;
        if (!ReferenceEquals(_shownLanguage, Texts.Language))
            Relabel();
        if (_shownVersion != Settings.Version)
            RefreshRows();
        FollowPointer();
        if (Input.Wheel != 0f && _rows.Count > VisibleRows)
            ScrollTo(_firstRow - Math.Sign(Input.Wheel));
        if (!InputHeld)
            Navigate(NavigationInput.Read(Input));
    }

    private void Navigate(NavigationInput nav)
    {
        if (nav.Back)
        {
            if (_inRows)
            {
                _inRows = false;
                ApplyFocus();
            }
            else
            {
                Close();
            }
            return;
        }
        if (nav.Page != 0 && _pages.Count > 0)
        {
            bool inRows = _inRows;
            ShowPage(((_page + nav.Page) % _pages.Count + _pages.Count) % _pages.Count);
            _inRows = inRows && _rows.Count > 0;
            ApplyFocus();
            return;
        }
        if (!_inRows)
        {
            if (nav.Vertical != 0 && _pages.Count > 0)
                ShowPage(((_page + nav.Vertical) % _pages.Count + _pages.Count) % _pages.Count);
            if ((nav.Horizontal > 0 || nav.Accept) && _rows.Count > 0)
            {
                _inRows = true;
                ApplyFocus();
            }
            return;
        }
        var row = _rows[_row];
        if (nav.Vertical != 0)
        {
            _row = Math.Clamp(_row + nav.Vertical, 0, _rows.Count - 1);
            ApplyFocus();
        }
        else if (nav.Horizontal != 0)
        {
            if (row.Adjust is not null)
                row.Adjust(nav.Horizontal);
            else if (row.Column + nav.Horizontal >= 0 && row.Column + nav.Horizontal < row.Controls.Count)
                row.Column += nav.Horizontal;
            else if (nav.Horizontal < 0)
                _inRows = false;
            ApplyFocus();
        }
        else if (nav.Accept)
        {
            if (row.Activate is not null)
                row.Activate();
            else
                Press(FocusedControl);
        }
    }

    private static void Press(UiSelectable? control)
    {
        switch (control)
        {
            case UiButton button:
                button.Click();
                break;
            case UiToggle toggle when toggle.CanInteract:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    /// <summary>
    /// The pointer moved onto a row's control takes the focus there, so mouse and keys never disagree. A pointer
    /// that only rests where the screen opened under it (after the click that opened it) takes nothing.
    /// </summary>
    private void FollowPointer()
    {
        var hovered = Engine.Ui.Hovered;
        if (ReferenceEquals(hovered, _lastHovered))
            return;
        if (Input.PointerDelta == Vector2.Zero)
            return;
        _lastHovered = hovered;
        if (hovered is null)
            return;
        for (int r = 0; r < _rows.Count; r++)
        {
            var controls = _rows[r].Controls;
            for (int c = 0; c < controls.Count; c++)
            {
                if (!ReferenceEquals(controls[c], hovered))
                    continue;
                _inRows = true;
                _row = r;
                if (_rows[r].Adjust is null)
                    _rows[r].Column = c;
                ApplyFocus();
                return;
            }
        }
        int page = _pageButtons.IndexOf(hovered as UiButton ?? null!);
        if (page >= 0 && page == _page)
        {
            _inRows = false;
            ApplyFocus();
        }
    }

    private void BuildPage()
    {
        if (_content.Alive())
        {
            _content.SetActive(false);
            Scene.Destroy(_content);
        }
        _rows.Clear();
        _content = Scene.CreateObject("Page Rows", PageArea);
        var group = _content.AddComponent<UiImage>();
        group.Fill();
        group.Color = Vector4.Zero;
        group.BlocksPointer = false;
        _pages[_page].Build(new SettingsPageBuilder(this, _content, _rows));
        for (int i = 0; i < _pageButtons.Count; i++)
            _pageButtons[i].Color = i == _page ? SettingsLook.PageChosen : SettingsLook.Control;
        if (PageTitle is not null)
            PageTitle.Text = Texts.Get(_pages[_page].TitleKey);
        _shownLanguage = Texts.Language;
        RefreshRows();
    }

    /// <summary>After a language change: the page list and the shown page in the new language, the focus kept.</summary>
    private void Relabel()
    {
        for (int i = 0; i < _pageButtons.Count && i < _pages.Count; i++)
            if (_pageButtons[i].GetComponentInChildren<UiText>(includeInactive: true) is { } label)
                label.Text = Texts.Get(_pages[i].TitleKey);
        int row = _row, first = _firstRow;
        bool inRows = _inRows;
        BuildPage();
        _row = Math.Min(row, Math.Max(0, _rows.Count - 1));
        _firstRow = first;
        _inRows = inRows && _rows.Count > 0;
        ApplyFocus();
    }

    private void RefreshRows()
    {
        _shownVersion = Settings.Version;
        for (int i = 0; i < _rows.Count; i++)
            _rows[i].Refresh?.Invoke();
    }

    private void ApplyFocus()
    {
        if (_rows.Count == 0)
            _inRows = false;
        if (_inRows && (_row < _firstRow || _row >= _firstRow + VisibleRows))
            _firstRow = _row < _firstRow ? _row : _row - VisibleRows + 1;
        ScrollTo(_firstRow);
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool focused = _inRows && i == _row;
            row.Background.Color = focused ? SettingsLook.RowFocused : SettingsLook.Row;
            // A row that adjusts one value (a choice's two arrows) shows all its controls framed.
            row.ShowFocus(!focused ? -1 : row.Adjust is not null ? SettingsRow.AllColumns : Math.Min(row.Column, row.Controls.Count - 1));
        }
        for (int i = 0; i < _pageFrames.Count; i++)
            FocusFrame.Show(_pageFrames[i], !_inRows && i == _page);
    }

    private void ScrollTo(int first)
    {
        _firstRow = Math.Clamp(first, 0, Math.Max(0, _rows.Count - VisibleRows));
        for (int i = 0; i < _rows.Count; i++)
        {
            int slot = i - _firstRow;
            var row = _rows[i];
            bool shown = slot >= 0 && slot < VisibleRows;
            if (row.Object.ActiveSelf != shown)
                row.Object.SetActive(shown);
            row.Background.AnchoredPosition = new Vector2(0f, slot * RowPitch);
        }
        ShowScroll();
    }

    private void ShowScroll()
    {
        if (ScrollTrack is null || ScrollThumb is null)
            return;
        bool scrolls = _rows.Count > VisibleRows;
        ScrollTrack.SceneObject.SetActive(scrolls);
        if (!scrolls)
            return;
        float height = ScrollTrack.SizeDelta.Y;
        float share = (float)VisibleRows / _rows.Count;
        ScrollThumb.SizeDelta = new Vector2(ScrollThumb.SizeDelta.X, height * share);
        ScrollThumb.AnchoredPosition = new Vector2(0f, height * _firstRow / _rows.Count);
    }
}
