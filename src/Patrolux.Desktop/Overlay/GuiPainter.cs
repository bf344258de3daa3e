using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Ui;
using Raylib_cs;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// The top flat layer: the immediate-mode GUI's commands, bottom first. Each is drawn through its 2D
/// matrix (rotation about a pivot, scaling) and cut to its group's rectangle.
/// </summary>
internal sealed class GuiPainter
{
    private readonly ImmediateGui _gui;
    private readonly TextPainter _text;
    private readonly ShapePainter _shapes;

    public GuiPainter(ImmediateGui gui, TextPainter text, ShapePainter shapes)
    {
        _gui = gui;
        _text = text;
        _shapes = shapes;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        var commands = _gui.DrawList;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            bool clipped = command.Clip is not null;
            if (clipped && !BeginClip(command, screenWidth, screenHeight))
                continue;
            // The batch places vertices through a pushed matrix as they are added, so a turned needle needs no
            // draw of its own: sending the batch again while the raster threads still read it would wait for them.
            bool transformed = !command.Matrix.IsIdentity;
            if (transformed)
            {
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(ToRaylib(command.Matrix));
            }
            DrawCommand(command);
            if (transformed)
                Rlgl.PopMatrix();
            if (clipped)
                Raylib.EndScissorMode();
        }
    }

    private void DrawCommand(in GuiCommand command)
    {
        var style = command.Style;
        var tint = command.Color;
        bool contrast = _gui.HighContrast;
        if (contrast && command.Kind == GuiCommandKind.Button)
            _shapes.Fill(HighContrastLook.Outline(command.Rect, 1f), UiShape.Rectangle, 0f, ShapePainter.ToColor(HighContrastLook.OutlineColor * new Vector4(1f, 1f, 1f, tint.W)));
        if (style.Background is { } background)
        {
            var fill = background * tint;
            // A see-through panel turns opaque; a fully opaque fill (a lamp, a bar) keeps its colour.
            if (contrast && fill.W < 1f)
                fill = HighContrastLook.Panel(fill);
            _shapes.Fill(command.Rect, UiShape.Rectangle, 0f, ShapePainter.ToColor(StateLook(fill, command)));
        }
        switch (command.Kind)
        {
            case GuiCommandKind.Texture when command.Texture is not null:
                _shapes.Texture(command.Texture, command.Rect, command.TexCoords, ShapePainter.ToColor(tint));
                return;
            case GuiCommandKind.Button when command.Texture is not null:
                _shapes.Texture(command.Texture, style.ContentRect(command.Rect), new Rect(0f, 0f, 1f, 1f), ShapePainter.ToColor(StateLook(tint, command)));
                break;
        }
        if (!string.IsNullOrEmpty(command.Text))
        {
            var text = style.TextColor * tint;
            // Full strength, but a fading text (a notice on its way out) still fades.
            if (contrast)
                text = HighContrastLook.Text(text) with { W = text.W };
            var color = ShapePainter.ToColor(StateLook(text, command) with { W = text.W * (command.State == GuiControlState.Disabled ? 0.5f : 1f) });
            _text.DrawInRect(command.Text, style.ContentRect(command.Rect), command.FontSize, command.Font, style.Alignment, style.WordWrap, color);
        }
    }

    /// <summary>Buttons show the pointer: brighter under it, darker while held, faded when disabled.</summary>
    private static Vector4 StateLook(Vector4 color, in GuiCommand command)
    {
        if (command.Kind != GuiCommandKind.Button)
            return color;
        return command.State switch
        {
            GuiControlState.Hover => new Vector4(Vector3.Min(Vector3.One, new Vector3(color.X, color.Y, color.Z) * 1.25f + new Vector3(0.06f)), color.W),
            GuiControlState.Pressed => new Vector4(new Vector3(color.X, color.Y, color.Z) * 0.7f, color.W),
            GuiControlState.Disabled => color with { W = color.W * 0.5f },
            _ => color,
        };
    }

    /// <summary>Cuts drawing to the group's rectangle as it lands on screen (its bounding box when rotated).</summary>
    private static bool BeginClip(in GuiCommand command, int screenWidth, int screenHeight)
    {
        var clip = command.Clip!.Value.Normalized;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var p = new Vector2((corner & 1) == 0 ? clip.X : clip.XMax, (corner & 2) == 0 ? clip.Y : clip.YMax);
            p = Vector2.Transform(p, command.Matrix);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = (int)MathF.Floor(Math.Clamp(minX, 0f, screenWidth));
        int y0 = (int)MathF.Floor(Math.Clamp(minY, 0f, screenHeight));
        int x1 = (int)MathF.Ceiling(Math.Clamp(maxX, 0f, screenWidth));
        int y1 = (int)MathF.Ceiling(Math.Clamp(maxY, 0f, screenHeight));
        if (x1 <= x0 || y1 <= y0)
            return false;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>The GUI's row-vector 2D matrix as a raylib (column layout) 4×4 matrix.</summary>
    private static Matrix4x4 ToRaylib(Matrix3x2 m) => Matrix4x4.Transpose(new Matrix4x4(
        m.M11, m.M12, 0f, 0f,
        m.M21, m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, m.M32, 0f, 1f));
}
