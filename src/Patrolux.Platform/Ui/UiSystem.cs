using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Platform.Ui;

/// <summary>
/// Routes the pointer to the UI toolkit's buttons, toggles and sliders once per frame, and lists what the host
/// draws: shown canvases by sort order (ties in creation order), and within a canvas its elements in hierarchy
/// order, parents before children. Later items draw over earlier ones and take the pointer first.
/// </summary>
public sealed class UiSystem
{
    private static readonly Comparison<ScreenElement> BackToFront = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiDrawItem> _pointerItems = new();
    private UiSelectable? _hovered;
    private UiSelectable? _pressed;

    /// <summary>The pointer was over a shown element that catches it, in this frame's pointer handling.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The control under the pointer, or null.</summary>
    public UiSelectable? Hovered => _hovered;

    /// <summary>The control the held pointer went down on, or null.</summary>
    public UiSelectable? Pressed => _pressed;

    private float _textScale = 1f;

    /// <summary>
    /// Text drawn larger than laid out, 1 to 2 (the player's text size). A text grows only as far as it still
    /// fits its rectangle, so a larger size never spills out of a button.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>The host draws the UI with stronger contrast: opaque panels, outlined controls, full-strength text.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Measures text for best fit; the host replaces it with one that asks its real font.</summary>
    public TextMeasure TextMeasurer { get; set; } = static (text, size, _) => GuiStyle.MeasureText(text, size);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the shown elements in drawing order.</summary>
    public void CollectDrawList(Scene scene, Screen screen, List<UiDrawItem> into) => Collect(scene, screen, into, overGui: null);

    /// <summary>The draw list of the canvases drawn under the immediate-mode GUI, or of those drawn over it.</summary>
    public void CollectDrawList(Scene scene, Screen screen, List<UiDrawItem> into, bool overGui) => Collect(scene, screen, into, overGui);

    private void Collect(Scene scene, Screen screen, List<UiDrawItem> into, bool? overGui)
    {
        into.Clear();
        SortedCanvases(scene);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (overGui is { } over && canvas.DrawsOverGui != over)
                continue;
            float scale = canvas.ScaleFactor(screen);
            Visit(canvas.SceneObject, canvas, canvas.ScreenRect(screen), scale, into);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the shown screen-space texts and textures, back to front
    /// (lowest depth first; equal depths in creation order).
    /// </summary>
    public static void CollectScreenElements(Scene scene, List<ScreenElement> into)
    {
        into.Clear();
        var all = scene.All<ScreenElement>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].IsShown)
                into.Add(all[i]);
        InsertionSort(into, BackToFront);
    }

    internal void ProcessPointer(Scene scene, InputState input, Screen screen)
    {
        if (!_hovered.Alive() || _hovered.Scene != scene)
            _hovered = null;
        if (!_pressed.Alive() || _pressed.Scene != scene)
            _pressed = null;

        CollectDrawList(scene, screen, _pointerItems);
        var pointer = input.PointerPosition;
        UiSelectable? target = null;
        PointerOverUi = false;
        if (input.PointerPresent)
            target = FindTarget(pointer);
        SetHovered(target);

        if (_pressed is not null && (!_pressed.CanInteract || !TryGetRect(_pressed, out _)))
            ReleasePress();

        bool down = input.GetMouseButtonDown(0);
        bool held = input.GetMouseButton(0);
        if (down && target is not null)
        {
            ReleasePress();
            _pressed = target;
            if (TryGetRect(target, out var rect))
                target.PointerDown(pointer, rect);
        }
        else if (down)
        {
            ReleasePress();
        }
        else if (_pressed is not null && held && TryGetRect(_pressed, out var rect))
        {
            _pressed.PointerDrag(pointer, rect);
        }

        if (_pressed is not null)
            _pressed.IsPressed = held && _hovered == _pressed;

        if (_pressed is not null && input.GetMouseButtonUp(0))
        {
            var released = _pressed;
            ReleasePress();
            if (released == target && released.CanInteract)
                released.PointerClick();
        }
        else if (_pressed is not null && !held)
        {
            ReleasePress();
        }
    }

    private void SortedCanvases(Scene scene)
    {
        _canvases.Clear();
        var all = scene.All<UiCanvas>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].IsShown)
                _canvases.Add(all[i]);
        InsertionSort(_canvases, static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    private void Visit(SceneObject obj, UiCanvas canvas, Rect parentRect, float scale, List<UiDrawItem> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        var childParent = parentRect;
        bool ownerFound = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || element.IsDestroyed)
                continue;
            var rect = element.LayoutIn(parentRect, scale);
            if (!ownerFound)
            {
                childParent = rect;
                ownerFound = true;
            }
            if (element.IsShown)
                into.Add(new UiDrawItem(element, rect, canvas, scale, element is UiText text ? text.ResolveFontSize(rect, scale, TextMeasurer, _textScale) : 0));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A canvas below a canvas is drawn in its own place in the canvas order.
            if (child.GetComponent<UiCanvas>() is not null)
                continue;
            Visit(child, canvas, childParent, scale, into);
        }
    }

    private UiSelectable? FindTarget(Vector2 pointer)
    {
        for (int i = _pointerItems.Count - 1; i >= 0; i--)
        {
            var item = _pointerItems[i];
            if (!item.Element.BlocksPointer || !item.Rect.Contains(pointer))
                continue;
            PointerOverUi = true;
            // A picture or label on a button passes the pointer to the button it belongs to.
            var selectable = item.Element as UiSelectable ?? item.Element.GetComponentInParent<UiSelectable>();
            if (selectable is null || selectable.Canvas != item.Canvas || !selectable.CanInteract)
                return null;
            return selectable;
        }
        return null;
    }

    private bool TryGetRect(UiElement element, out Rect rect)
    {
        for (int i = 0; i < _pointerItems.Count; i++)
        {
            if (_pointerItems[i].Element == element)
            {
                rect = _pointerItems[i].Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    private void SetHovered(UiSelectable? target)
    {
        if (_hovered == target)
            return;
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = target;
        if (target is not null)
            target.IsHovered = true;
    }

    private void ReleasePress()
    {
        if (_pressed is not null)
            _pressed.IsPressed = false;
        _pressed = null;
    }

    // Stable and allocation-free; the lists are short and mostly already in order.
    private static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
