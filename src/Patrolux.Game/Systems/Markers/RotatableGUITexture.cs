using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// One texture drawn in the immediate-mode GUI, centred on its object's position read in viewport units and
/// turned about that point (the off-screen widget's arrow).
/// </summary>
public sealed class RotatableGUITexture : Component
{
    private Camera? _camera;

    public Texture2D? Texture { get; set; }

    /// <summary>Tint, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Degrees about the centre point, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Drawn width and height in pixels.</summary>
    public Vector2 Size { get; set; } = new(128f, 128f);

    /// <summary>Pixel offset of the drawn rectangle from the centre point; the turn stays about the centre point.</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>The centre point in viewport units, read from the object's position each frame.</summary>
    public Vector2 ViewportPosition { get; private set; }

    /// <summary>The centre point in GUI pixels (y downwards).</summary>
    public Vector2 ScreenPivot { get; private set; }

    /// <summary>Where the texture is drawn, in GUI pixels.</summary>
    public Rect DrawRect { get; private set; }

    /// <summary>The camera set, else the marker system's camera, else the main camera; kept once found.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera is { IsDestroyed: false })
                return _camera;
            _camera = MarkerSystem.Of(Scene)?.Camera ?? Scene.MainCamera;
            return _camera;
        }
    }

    /// <summary>Sets the camera explicitly (a widget drawn for another view).</summary>
    public void UseCamera(Camera? camera) => _camera = camera;

    protected override void OnUpdate() => Place();

    /// <summary>Works out the centre point and the rectangle from the object's position.</summary>
    public void Place()
    {
        var camera = Camera;
        if (Texture is null || camera is null)
            return;
        var p = Transform.Position;
        ViewportPosition = new Vector2(p.X, p.Y);
        var screen = Engine.Screen;
        ScreenPivot = new Vector2(ViewportPosition.X * camera.PixelWidth(screen), (1f - ViewportPosition.Y) * camera.PixelHeight(screen));
        DrawRect = new Rect(Pivot.X + ScreenPivot.X - Size.X * 0.5f, Pivot.Y + ScreenPivot.Y - Size.Y * 0.5f, Size.X, Size.Y);
    }

    protected override void OnGui()
    {
        if (Texture is null || Camera is null)
            return;
        var gui = Engine.Gui;
        var saved = gui.Matrix;
        gui.RotateAroundPivot(Rotation, ScreenPivot);
        gui.Color = Color;
        gui.DrawTexture(DrawRect, Texture);
        gui.Matrix = saved;
    }
}
