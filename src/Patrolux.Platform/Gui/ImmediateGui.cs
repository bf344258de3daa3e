using System.Numerics;
using System.Runtime.InteropServices;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Gui;

/// <summary>
/// The immediate-mode GUI: components issue labels, buttons and textures during their GUI pass.
/// Every call is recorded as a <see cref="GuiCommand"/>; the host draws <see cref="DrawList"/> after the pass.
/// The GUI state (colour, depth, matrix, font, skin, enabled) carries from one component to the next within a
/// pass and is reset at the start of each pass.
/// </summary>
public sealed class ImmediateGui
{
    private const int MaxGroupDepth = 32;

    private readonly InputState _input;
    private readonly Log _log;
    private readonly List<GuiCommand> _commands = new();
    private readonly List<GuiCommand> _drawList = new();
    private long[] _drawKeys = new long[64];
    private readonly Vector2[] _groupOffsets = new Vector2[MaxGroupDepth];
    private readonly Rect[] _groupClips = new Rect[MaxGroupDepth];
    private readonly GuiTextFit _textFit = new();
    private int _groupDepth;
    private int _overflowGroups;
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    private GuiSkin? _skin;
    private bool _inPass;
    private bool _warnedOutsidePass;

    private int _buttonIndex;
    private int _hoverKey = -1;
    private int _pressedKey = -1;
    private int _clickKey = -1;
    private string? _clickText;
    private int _topKey;
    private int _topDepth;
    private int _topOrder;

    public ImmediateGui(InputState input, Screen screen, Log log)
    {
        _input = input;
        Screen = screen;
        _log = log;
    }

    public Screen Screen { get; }

    /// <summary>Lower depths draw on top (and their buttons take the pointer first).</summary>
    public int Depth { get; set; }

    /// <summary>Tint (RGBA 0..1) multiplied with everything drawn after it is set.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>While false, buttons are drawn disabled and do not react.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Font for controls whose style names none; null is the host's built-in font.</summary>
    public Font? Font { get; set; }

    /// <summary>Transform from GUI pixels to screen pixels; save it, change it, restore it.</summary>
    public Matrix3x2 Matrix
    {
        get => _matrix;
        set
        {
            if (!IsFinite(value))
            {
                _log.Warning("GUI matrix with non-finite entries ignored.");
                return;
            }
            _matrix = value;
        }
    }

    /// <summary>Styles of controls drawn without their own style; setting null goes back to <see cref="DefaultSkin"/>.</summary>
    public GuiSkin Skin
    {
        get => _skin ?? DefaultSkin;
        set => _skin = value;
    }

    public GuiSkin DefaultSkin { get; } = new();

    private float _textScale = 1f;

    /// <summary>
    /// Text drawn larger than laid out, 1 to 2 (the player's text size). A text grows only as far as it still
    /// fits its control's rectangle; <see cref="GuiCommand.FontSize"/> is the size it is drawn at.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>The host draws the GUI with stronger contrast: see-through panels opaque, texts at full strength, buttons outlined.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Measures text for layout; the host replaces it with one that asks its real font.</summary>
    public TextMeasure TextMeasurer { get; set; } = static (text, size, _) => GuiStyle.MeasureText(text, size);

    /// <summary>This pass's calls, in call order (kept until the next pass begins).</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>This pass's calls in drawing order: highest depth first, then call order.</summary>
    public IReadOnlyList<GuiCommand> DrawList => _drawList;

    /// <summary>The pointer was over an enabled button in the last pass.</summary>
    public bool PointerOverButton { get; private set; }

    public Vector2 CalcSize(string? text, GuiStyle style) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : TextMeasurer(text, style.EffectiveFontSize, style.Font ?? Font);

    public void Label(Rect rect, string? text) => Label(rect, text, Skin.Label);

    public void Label(Rect rect, string? text, GuiStyle style) => Record(GuiCommandKind.Label, rect, text, null, FullTexCoords, style, GuiControlState.Normal);

    public void Box(Rect rect, string? text = null) => Box(rect, text, Skin.Box);

    public void Box(Rect rect, string? text, GuiStyle style) => Record(GuiCommandKind.Box, rect, text, null, FullTexCoords, style, GuiControlState.Normal);

    public bool Button(Rect rect, string? text) => Button(rect, text, Skin.Button);

    public bool Button(Rect rect, string? text, GuiStyle style) => DoButton(rect, text, null, style);

    public bool Button(Rect rect, Texture2D? image) => Button(rect, image, Skin.Button);

    public bool Button(Rect rect, Texture2D? image, GuiStyle style) => DoButton(rect, null, image, style);

    /// <summary>Draws a texture into the rectangle; a missing texture draws nothing.</summary>
    public void DrawTexture(Rect rect, Texture2D? texture, ScaleMode mode = ScaleMode.StretchToFill)
    {
        if (texture is null)
            return;
        var texCoords = FullTexCoords;
        if (mode != ScaleMode.StretchToFill)
            Fit(ref rect, ref texCoords, texture, mode);
        Record(GuiCommandKind.Texture, rect, null, texture, texCoords, GuiStyle.Blank, GuiControlState.Normal);
    }

    /// <summary>Draws part of a texture: coordinates in 0..1 from the texture's top left.</summary>
    public void DrawTextureWithTexCoords(Rect rect, Texture2D? texture, Rect texCoords)
    {
        if (texture is null)
            return;
        Record(GuiCommandKind.Texture, rect, null, texture, texCoords, GuiStyle.Blank, GuiControlState.Normal);
    }

    /// <summary>Opens a group: later rectangles are relative to its top left and cut to it, until <see cref="EndGroup"/>.</summary>
    public void BeginGroup(Rect rect)
    {
        if (_groupDepth >= MaxGroupDepth)
        {
            if (_overflowGroups++ == 0)
                _log.Warning($"GUI groups nested deeper than {MaxGroupDepth}; the extra groups are ignored.");
            return;
        }
        var offset = CurrentOffset;
        var screenRect = rect.Normalized.Offset(offset);
        _groupClips[_groupDepth] = _groupDepth == 0 ? screenRect : _groupClips[_groupDepth - 1].Intersect(screenRect);
        _groupOffsets[_groupDepth] = screenRect.Position;
        _groupDepth++;
    }

    public void EndGroup()
    {
        if (_overflowGroups > 0)
        {
            _overflowGroups--;
            return;
        }
        if (_groupDepth == 0)
        {
            _log.Warning("GUI EndGroup without a matching BeginGroup ignored.");
            return;
        }
        _groupDepth--;
    }

    /// <summary>Turns later drawing by <paramref name="degrees"/> (clockwise on screen) about a point in the current group's pixels.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        if (!float.IsFinite(degrees) || !float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
            return;
        _matrix = Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), pivot + CurrentOffset) * _matrix;
    }

    /// <summary>Scales later drawing about a point in the current group's pixels.</summary>
    public void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
    {
        if (!float.IsFinite(scale.X) || !float.IsFinite(scale.Y) || !float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
            return;
        _matrix = Matrix3x2.CreateScale(scale, pivot + CurrentOffset) * _matrix;
    }

    /// <summary>A point in the current group's pixels, in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 guiPoint) => Vector2.Transform(guiPoint + CurrentOffset, _matrix);

    /// <summary>In the next pass, the first button with this text reports a click (tests, key bindings).</summary>
    public void ClickButton(string text) => _clickText = text;

    /// <summary>
    /// In the next pass, the button that was top-most under this screen point in the last pass reports a click.
    /// Returns false when no button of the last pass lies under the point.
    /// </summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        int key = -1, bestDepth = 0, bestOrder = 0, buttonKey = 0;
        for (int i = 0; i < _commands.Count; i++)
        {
            var c = _commands[i];
            if (c.Kind != GuiCommandKind.Button)
                continue;
            int k = buttonKey++;
            if (c.State == GuiControlState.Disabled || !Hit(c.Rect, c.Clip, c.Matrix, screenPoint))
                continue;
            if (key < 0 || IsAbove(c.Depth, c.Order, bestDepth, bestOrder))
            {
                key = k;
                bestDepth = c.Depth;
                bestOrder = c.Order;
            }
        }
        _clickKey = key;
        return key >= 0;
    }

    internal void BeginPass()
    {
        _commands.Clear();
        _drawList.Clear();
        _groupDepth = 0;
        _overflowGroups = 0;
        _matrix = Matrix3x2.Identity;
        Color = Vector4.One;
        Depth = 0;
        Enabled = true;
        Font = null;
        _skin = null;
        _buttonIndex = 0;
        _topKey = -1;
        _inPass = true;
    }

    internal void EndPass()
    {
        _inPass = false;
        if (_groupDepth > 0)
        {
            _log.Warning($"GUI pass ended with {_groupDepth} group(s) still open.");
            _groupDepth = 0;
        }
        FillDrawList();

        _hoverKey = _topKey;
        PointerOverButton = _topKey >= 0;
        _clickKey = -1;
        _clickText = null;
        // A press and release within one frame reads as held in this frame (the input state keeps the
        // release for the next), so an instant click presses here and clicks in the next pass.
        if (_input.GetMouseButtonUp(0) || !_input.GetMouseButton(0))
            _pressedKey = -1;
        if (_input.GetMouseButtonDown(0))
            _pressedKey = _topKey;
    }

    /// <summary>
    /// The pass's commands bottom first: deepest first, in call order within a depth. A command's order is its place
    /// in the pass, so sorting small keys of depth and place gives that order without moving the large commands about.
    /// </summary>
    private void FillDrawList()
    {
        var commands = CollectionsMarshal.AsSpan(_commands);
        if (InDrawOrder(commands))
        {
            _drawList.AddRange(_commands);
            return;
        }
        if (_drawKeys.Length < commands.Length)
            _drawKeys = new long[Math.Max(commands.Length, 2 * _drawKeys.Length)];
        for (int i = 0; i < commands.Length; i++)
            _drawKeys[i] = ((long)~commands[i].Depth << 32) | (uint)commands[i].Order;
        Array.Sort(_drawKeys, 0, commands.Length);
        for (int i = 0; i < commands.Length; i++)
            _drawList.Add(commands[(int)(uint)_drawKeys[i]]);
    }

    private static bool InDrawOrder(ReadOnlySpan<GuiCommand> commands)
    {
        for (int i = 1; i < commands.Length; i++)
            if (commands[i].Depth > commands[i - 1].Depth)
                return false;
        return true;
    }

    private static Rect FullTexCoords => new(0f, 0f, 1f, 1f);

    private Vector2 CurrentOffset => _groupDepth == 0 ? Vector2.Zero : _groupOffsets[_groupDepth - 1];

    private Rect? CurrentClip => _groupDepth == 0 ? null : _groupClips[_groupDepth - 1];

    private bool DoButton(Rect rect, string? text, Texture2D? image, GuiStyle style)
    {
        int key = _buttonIndex++;
        int order = _commands.Count;
        bool enabled = Enabled;
        var screenRect = rect.Normalized.Offset(CurrentOffset);
        bool over = enabled && _inPass && _input.PointerPresent && Hit(screenRect, CurrentClip, _matrix, _input.PointerPosition);
        if (over && (_topKey < 0 || IsAbove(Depth, order, _topDepth, _topOrder)))
        {
            _topKey = key;
            _topDepth = Depth;
            _topOrder = order;
        }

        bool clicked = false;
        if (enabled && _inPass)
        {
            if (key == _clickKey)
                clicked = true;
            if (_clickText is not null && text == _clickText)
            {
                clicked = true;
                _clickText = null;
            }
            if (key == _pressedKey && over && _input.GetMouseButtonUp(0))
                clicked = true;
        }

        var state = !enabled ? GuiControlState.Disabled
            : key == _pressedKey && over && _input.GetMouseButton(0) ? GuiControlState.Pressed
            : key == _hoverKey && over ? GuiControlState.Hover
            : GuiControlState.Normal;
        Record(GuiCommandKind.Button, rect, text, image, FullTexCoords, style, state);
        return clicked;
    }

    private void Record(GuiCommandKind kind, Rect rect, string? text, Texture2D? texture, Rect texCoords, GuiStyle style, GuiControlState state)
    {
        if (!_inPass)
        {
            if (!_warnedOutsidePass)
            {
                _log.Warning("GUI drawing outside the GUI pass is ignored.");
                _warnedOutsidePass = true;
            }
            return;
        }
        if (rect.Width < 0f)
            texCoords = texCoords with { X = texCoords.X + texCoords.Width, Width = -texCoords.Width };
        if (rect.Height < 0f)
            texCoords = texCoords with { Y = texCoords.Y + texCoords.Height, Height = -texCoords.Height };
        var font = style.Font ?? Font;
        _commands.Add(new GuiCommand
        {
            Kind = kind,
            Rect = rect.Normalized.Offset(CurrentOffset),
            Text = text,
            FontSize = _textFit.Resolve(text, rect.Normalized, style, font, _textScale, TextMeasurer),
            Texture = texture,
            TexCoords = texCoords,
            Color = Color,
            Style = style,
            Font = font,
            Matrix = _matrix,
            Depth = Depth,
            Clip = CurrentClip,
            Order = _commands.Count,
            State = state,
        });
    }

    private static bool Hit(Rect screenRect, Rect? clip, Matrix3x2 matrix, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(matrix, out var inverse))
            return false;
        var p = Vector2.Transform(screenPoint, inverse);
        return screenRect.Contains(p) && (clip is not { } c || c.Contains(p));
    }

    private static bool IsAbove(int depth, int order, int otherDepth, int otherOrder) =>
        depth < otherDepth || (depth == otherDepth && order > otherOrder);

    private static void Fit(ref Rect rect, ref Rect texCoords, Texture2D texture, ScaleMode mode)
    {
        var r = rect.Normalized;
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        float textureAspect = (float)texture.Width / texture.Height;
        float rectAspect = r.Width / r.Height;
        if (mode == ScaleMode.ScaleToFit)
        {
            var size = textureAspect > rectAspect ? new Vector2(r.Width, r.Width / textureAspect) : new Vector2(r.Height * textureAspect, r.Height);
            var fitted = Rect.FromCenter(r.Center, size);
            // Keep the caller's flip so the texture still comes out mirrored.
            if (rect.Width < 0f) fitted = fitted with { X = fitted.XMax, Width = -fitted.Width };
            if (rect.Height < 0f) fitted = fitted with { Y = fitted.YMax, Height = -fitted.Height };
            rect = fitted;
        }
        else if (textureAspect > rectAspect)
        {
            float w = rectAspect / textureAspect;
            texCoords = new Rect((1f - w) * 0.5f, 0f, w, 1f);
        }
        else
        {
            float h = textureAspect / rectAspect;
            texCoords = new Rect(0f, (1f - h) * 0.5f, 1f, h);
        }
    }

    private static bool IsFinite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M31) && float.IsFinite(m.M32);
}
