using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.ColorPicker;

/// <summary>
/// A colour picker worked with the mouse: a saturation/brightness square, a hue bar beside it and a preview
/// below. It sends "OnColorChange" (<see cref="IColorChangeReceiver"/>) to every component on its parent object
/// and below it: once when it starts, and on every change. It draws inside the rectangle of a UI element on
/// its own object (which also keeps clicks from the screens behind), or inside <see cref="Area"/>.
/// </summary>
public sealed class ColorPicker : Component
{
    private const float Gap = 10f;
    private const float HueBarWidth = 28f;
    private const float PreviewHeight = 36f;
    private const float RingSize = 16f;
    private static readonly GuiStyle MarkEdge = new() { Background = new Vector4(0.05f, 0.05f, 0.05f, 1f) };
    private static readonly GuiStyle MarkFill = new() { Background = Vector4.One };

    /// <summary>The colour the indicator starts with and shows now, each 0..1.</summary>
    public float Hue;
    public float Saturation = 1f;
    public float Brightness = 1f;
    public float Alpha = 1f;

    /// <summary>Screen pixels to draw in when the object has no UI element.</summary>
    public Rect Area = new(900, 180, 340, 300);

    private readonly List<IColorChangeReceiver> _receivers = new();
    private Texture2D? _square;
    private Texture2D? _hueBar;
    private Texture2D? _ring;
    private float _squareHue = float.NaN;
    private Drag _drag;

    private enum Drag
    {
        None,
        Square,
        Hue,
    }

    /// <summary>True once the start-up colour has been sent.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The current colour in RGB.</summary>
    public Vector4 Rgb => HsbColor.ToRgb(Hue, Saturation, Brightness, Alpha);

    /// <summary>Moves the indicator without sending anything (to show a colour that is already applied).</summary>
    public void SetColorWithoutNotify(float h, float s, float b, float a)
    {
        Hue = Clamp01(h);
        Saturation = Clamp01(s);
        Brightness = Clamp01(b);
        Alpha = Clamp01(a);
    }

    /// <summary>Picks a colour as the player would; sends it when it differs from the current one.</summary>
    public void SetColor(float h, float s, float b, float a)
    {
        float oh = Hue, os = Saturation, ob = Brightness, oa = Alpha;
        SetColorWithoutNotify(h, s, b, a);
        if (oh != Hue || os != Saturation || ob != Brightness || oa != Alpha)
            Send();
    }

    /// <summary>Runs before the first frame: sends the starting colour.</summary>
    protected override void OnStart()
    {
        HasStarted = true;
        Send();
    }

    /// <summary>Runs every frame: follows the mouse while it drags on the square or the bar.</summary>
    protected override void OnUpdate()
    {
        bool down = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        if (!down && !held && _drag == Drag.None)
            return;
        Layout(out var square, out var bar, out _);
        var p = Input.PointerPosition;
        if (down)
            _drag = square.Contains(p) ? Drag.Square : bar.Contains(p) ? Drag.Hue : Drag.None;
        if (_drag == Drag.Square)
        {
            float s = square.Width > 0f ? (p.X - square.X) / square.Width : Saturation;
            float b = square.Height > 0f ? 1f - (p.Y - square.Y) / square.Height : Brightness;
            SetColor(Hue, s, b, Alpha);
        }
        else if (_drag == Drag.Hue)
        {
            float h = bar.Height > 0f ? (p.Y - bar.Y) / bar.Height : Hue;
            // The bottom of the bar is the same red as the top; keep it just short of a full turn so the indicator stays there.
            SetColor(Math.Min(h, 0.9999f), Saturation, Brightness, Alpha);
        }
        if (!held)
            _drag = Drag.None;
    }

    /// <summary>Runs in the GUI pass: the square for the current hue, the bar, the indicators and the preview.</summary>
    protected override void OnGui()
    {
        _hueBar ??= PickerTextures.HueBar();
        _ring ??= PickerTextures.Ring();
        _square ??= new Texture2D("Picker Square", PickerTextures.SquareSize, PickerTextures.SquareSize);
        if (_squareHue != Hue)
        {
            _squareHue = Hue;
            PickerTextures.FillSquare(_square, Hue);
        }
        Layout(out var square, out var bar, out var preview);
        var gui = Engine.Gui;
        gui.DrawTexture(square, _square);
        gui.DrawTexture(bar, _hueBar);
        var squareMark = new Vector2(square.X + Saturation * square.Width, square.Y + (1f - Brightness) * square.Height);
        gui.DrawTexture(Rect.FromCenter(squareMark, new Vector2(RingSize)), _ring);
        var barMark = new Vector2(bar.Center.X, bar.Y + Hue * bar.Height);
        gui.Box(Rect.FromCenter(barMark, new Vector2(HueBarWidth + 8f, 8f)), null, MarkEdge);
        gui.Box(Rect.FromCenter(barMark, new Vector2(HueBarWidth + 4f, 4f)), null, MarkFill);
        gui.Box(preview, null, new GuiStyle { Background = Rgb with { W = 1f } });
    }

    private void Send()
    {
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        _receivers.Clear();
        root.CollectInChildren(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
            _receivers[i].OnColorChange(Hue, Saturation, Brightness, Alpha);
    }

    private void Layout(out Rect square, out Rect bar, out Rect preview)
    {
        var element = GetComponent<UiElement>();
        var r = (element is not null ? element.GetScreenRect(Engine.Screen) : Area).Normalized.Inflate(-Gap);
        float side = MathF.Max(0f, MathF.Min(r.Width - HueBarWidth - Gap, r.Height - PreviewHeight - Gap));
        square = new Rect(r.X, r.Y, side, side);
        bar = new Rect(r.X + side + Gap, r.Y, HueBarWidth, side);
        preview = new Rect(r.X, r.Y + side + Gap, side + Gap + HueBarWidth, PreviewHeight);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
