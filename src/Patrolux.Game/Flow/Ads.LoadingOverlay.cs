/*
 * Draws the loading cover and two lines of text for as long as a scene load is in progress. OnGui
 * leaves at once when there is no operation or it is done; otherwise it sets the cover and asks
 * ProgressText for the percentage, which is cached between calls.
 */
using System.Globalization;
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    private static readonly GuiStyle OverlayStyle = new() { TextColor = Vector4.One, Alignment = TextAnchor.UpperLeft, FontSize = 28 };
    private Texture2D? _black;
    /// <summary>
    /// Starts at -1, outside the progress range, so that a first progress of 0 still builds the
    /// text.
    /// </summary>
    private float _shownProgress = -1f;
    private string _progressText = "";

    /// <summary>While a load runs: a black cover and the progress and wait texts.</summary>
    protected override void OnGui()
    {
        var op = operation;
        if (op is null || op.IsDone)
            return;
        var gui = Engine.Gui;
        gui.Font = fontD;

        if (_black is null)
        {
            _black = new Texture2D("black", 1, 1);
            _black.SetPixel(0, 0, Texture2D.Pack(0f, 0f, 0f, 1f));
            _black.MarkChanged();
        }
        // An existing ScreenTexture is reused, so repeated calls do not pile up components.
        var cover = GetComponent<ScreenTexture>() ?? SceneObject.AddComponent<ScreenTexture>();
        Transform.Position = new Vector3(0.5f, 0.5f, 1000f);
        cover.Texture = _black;

        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        gui.Label(new Rect(w - 250, h - 100, w, 50), ProgressText(op.Progress), OverlayStyle);
        gui.Label(new Rect(w - 250, h - 150, w, 50), thisLocalization?.Get("Cars.Wait") ?? "", OverlayStyle);
    }

    /// <summary>"Loading..." and the progress as a whole percentage with group separators; remade only when it changes.</summary>
    internal string ProgressText(float progress)
    {
        // The raw fraction is compared, not the rounded percentage: 0.256 gives "Loading...26%",
        // and 0.258 formats the same text again.
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            _progressText = "Loading..." + string.Format(CultureInfo.CurrentCulture, "{0:N0}%", progress * 100f);
        }
        return _progressText;
    }
}
