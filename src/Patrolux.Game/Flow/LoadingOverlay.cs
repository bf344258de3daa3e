using System.Globalization;
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Flow;

/// <summary>While the scene navigator's load runs: a black cover and the progress and wait texts.</summary>
public sealed class LoadingOverlay : Component
{
    private static readonly GuiStyle OverlayStyle = new() { TextColor = Vector4.One, Alignment = TextAnchor.UpperLeft, FontSize = 28 };

    /// <summary>The texts' font; the GUI's default when unset.</summary>
    public Font? Font;

    private SceneNavigator? _navigator;
    private Systems.Localization.Localization? _localization;
    private Texture2D? _black;
    private float _shownProgress = -1f;
    private string _progressText = "";

    protected override void OnCreate()
    {
        _navigator = GetComponent<SceneNavigator>();
        _localization = GameServices.Localization(Engine);
    }

    /// <summary>Runs in the GUI pass: draws the cover and texts while a load runs.</summary>
    protected override void OnGui()
    {
        var op = _navigator?.Loading;
        if (op is null || op.IsDone)
            return;
        var gui = Engine.Gui;
        gui.Font = Font;

        if (_black is null)
        {
            _black = new Texture2D("black", 1, 1);
            _black.SetPixel(0, 0, Texture2D.Pack(0f, 0f, 0f, 1f));
            _black.MarkChanged();
        }
        var cover = GetComponent<ScreenTexture>() ?? SceneObject.AddComponent<ScreenTexture>();
        Transform.Position = new Vector3(0.5f, 0.5f, 1000f);
        cover.Texture = _black;

        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        gui.Label(new Rect(w - 250, h - 100, w, 50), ProgressText(op.Progress), OverlayStyle);
        gui.Label(new Rect(w - 250, h - 150, w, 50), _localization?.Get("Cars.Wait") ?? "", OverlayStyle);
    }

    /// <summary>"Loading..." and the progress as a whole percentage with group separators; remade only when it changes.</summary>
    internal string ProgressText(float progress)
    {
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            _progressText = "Loading..." + string.Format(CultureInfo.CurrentCulture, "{0:N0}%", progress * 100f);
        }
        return _progressText;
    }
}
