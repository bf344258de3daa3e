using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.Ads;

/// <summary>
/// Draws the shown advert over everything and runs its clock and the play time between interstitials; placed in
/// every scene. P or Escape pressed and released while it shows closes it (as its close button does).
/// </summary>
public sealed class AdOverlay : Component
{
    private static readonly GuiStyle Cover = new() { Background = new Vector4(0.02f, 0.02f, 0.04f, 0.97f) };
    private static readonly GuiStyle Title = new() { FontSize = 40, Alignment = TextAnchor.MiddleCenter, TextColor = new Vector4(1f, 0.85f, 0.3f, 1f) };
    private static readonly GuiStyle Body = new() { FontSize = 22, Alignment = TextAnchor.MiddleCenter, TextColor = Vector4.One };
    private static readonly GuiStyle Corner = new() { FontSize = 16, Alignment = TextAnchor.UpperLeft, TextColor = new Vector4(0.7f, 0.7f, 0.7f, 1f) };
    private static readonly GuiStyle SkipStyle = new()
    {
        FontSize = 20,
        Alignment = TextAnchor.MiddleCenter,
        Background = new Vector4(0.2f, 0.45f, 0.95f, 1f),
        TextColor = Vector4.One,
    };

    private AdService? _service;
    private int _shownSeconds = -1;
    private string _countdown = "";

    private SceneObject? _blocker;
    private bool _closeKeyArmed;
    private AdPlacement? _labelFor;
    private string _closeLabel = "";
    private bool _showingBefore;

    protected override void OnStart()
    {
        _service = Flow.GameServices.AdService(Engine);
        // An invisible full-screen layer above every canvas, so clicks on the advert do not reach the screens behind.
        _blocker = Scene.CreateObject("Advert Blocker", SceneObject);
        _blocker.AddComponent<UiCanvas>().SortOrder = 10_000;
        var shade = Scene.CreateObject("Advert Shade", _blocker).AddComponent<UiImage>();
        shade.Fill();
        shade.Color = new Vector4(0f, 0f, 0f, 0f);
        _blocker.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_service is null)
            return;
        _service.CountPlay(Time.DeltaTime);
        _service.Tick(Time.UnscaledDeltaTime);
        ReadCloseKeys();
        bool showing = _service.Showing is not null;
        if (_blocker.Alive() && _blocker.ActiveSelf != showing)
            _blocker.SetActive(showing);
    }

    /// <summary>A press that began before the advert (the P that paused) does not close it on its release.</summary>
    private void ReadCloseKeys()
    {
        // The advert came up in this frame (the P that paused pressed it): its keys count from the next frame.
        bool counts = _showingBefore && _service!.Showing is not null;
        _showingBefore = _service!.Showing is not null;
        if (!counts)
        {
            _closeKeyArmed = false;
            return;
        }
        var actions = GameServices.Controls(Engine);
        if (actions.Pressed(ControlAction.Pause) || actions.Pressed(ControlAction.Menu))
            _closeKeyArmed = true;
        else if (_closeKeyArmed && (actions.Released(ControlAction.Pause) || actions.Released(ControlAction.Menu)))
        {
            _closeKeyArmed = false;
            _service.SkipByKey(Time.FrameCount);
        }
    }

    protected override void OnGui()
    {
        var ad = _service?.Showing;
        if (ad is null)
            return;
        var gui = Engine.Gui;
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        int oldDepth = gui.Depth;
        gui.Depth = -100;
        var loc = Flow.GameServices.Localization(Engine);
        gui.Box(new Rect(0, 0, w, h), null, Cover);
        gui.Label(new Rect(16, 12, 400, 24), loc.Get("Ads.Advert"), Corner);
        gui.Label(new Rect(0, h * 0.3f, w, 60), "PATROLUX PREMIUM PATROL", Title);
        gui.Label(new Rect(0, h * 0.3f + 70, w, 40), "Sirens. Speed. Serve the city.", Body);

        int seconds = (int)MathF.Ceiling(_service!.SecondsLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown = seconds.ToString(CultureInfo.CurrentCulture);
        }
        gui.Label(new Rect(0, h * 0.55f, w, 40), _countdown, Body);
        if (_service.CanSkipNow)
        {
            if (!ReferenceEquals(_labelFor, ad))
            {
                // Made once per advert: the keys that close it are named on the button.
                _labelFor = ad;
                _closeLabel = (ad.Id == AdService.Interstitial ? loc.Get("Ads.Close") : loc.Get("Ads.Skip")) + " [" + GameServices.Controls(Engine).Bindings.Get(ControlAction.Pause, 0).Label() + "]";
            }
            if (gui.Button(new Rect(w - 200, 20, 180, 48), _closeLabel, SkipStyle))
                _service.Skip();
        }
        gui.Depth = oldDepth;
    }

    protected override void OnDestroyed()
    {
        // An advert whose scene went away ends; a rewarded one pays nothing.
        _service?.Fail();
    }
}
