using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.Purchases;

/// <summary>
/// The test store's confirmation window, clearly marked as taking no payment, and the clock that brings the
/// store up. While a purchase waits, a shade over the whole UI keeps clicks from reaching the screens behind.
/// </summary>
public sealed class TestStoreDialog : Component
{
    public const string Mark = "TEST STORE — no real payment";
    public const string BuyText = "Buy";
    public const string CancelText = "Cancel";
    public const string DeclineText = "Decline payment";
    public const string DeclinedNotice = "Payment declined. Nothing was bought or charged.";

    /// <summary>How long the notice of a declined payment stays on screen, in real seconds.</summary>
    public const float NoticeSeconds = 2.5f;

    private static readonly GuiStyle Window = new() { Background = new Vector4(0.08f, 0.09f, 0.13f, 0.98f) };
    private static readonly GuiStyle Banner = new()
    {
        FontSize = 22,
        Alignment = TextAnchor.MiddleCenter,
        Background = new Vector4(0.95f, 0.7f, 0.1f, 1f),
        TextColor = new Vector4(0.08f, 0.06f, 0.02f, 1f),
    };
    private static readonly GuiStyle Body = new() { FontSize = 20, Alignment = TextAnchor.MiddleCenter, WordWrap = true };
    private static readonly GuiStyle Price = new() { FontSize = 30, Alignment = TextAnchor.MiddleCenter, TextColor = new Vector4(1f, 0.85f, 0.3f, 1f) };
    private static readonly GuiStyle Notice = new()
    {
        FontSize = 20,
        Alignment = TextAnchor.MiddleCenter,
        WordWrap = true,
        Background = new Vector4(0.45f, 0.1f, 0.1f, 0.95f),
        TextColor = Vector4.One,
    };
    private static readonly GuiStyle BuyStyle = ButtonStyle(new Vector4(0.15f, 0.6f, 0.25f, 1f));
    private static readonly GuiStyle CancelStyle = ButtonStyle(new Vector4(0.3f, 0.32f, 0.38f, 1f));
    private static readonly GuiStyle DeclineStyle = ButtonStyle(new Vector4(0.6f, 0.18f, 0.18f, 1f)) with { FontSize = 15 };

    private PurchaseService? _service;
    private SceneObject? _shade;
    private Product? _shownProduct;
    private string _question = "";
    private float _noticeLeft;

    /// <summary>True while the notice of a declined payment is on screen.</summary>
    public bool ShowsDeclinedNotice => _noticeLeft > 0f;

    /// <summary>Adds the window to a scene that has none.</summary>
    public static TestStoreDialog EnsureIn(Scene scene)
        => scene.FindObjectOfType<TestStoreDialog>() ?? scene.CreateObject("Test Store").AddComponent<TestStoreDialog>();

    /// <summary>Runs once on creation: builds the hidden shade.</summary>
    protected override void OnCreate()
    {
        _service = PurchaseService.Of(Engine);
        _shade = Scene.CreateObject("Test Store Shade", SceneObject);
        _shade.AddComponent<UiCanvas>().SortOrder = 1000;
        var dim = _shade.AddComponent<UiImage>();
        dim.Fill();
        dim.Color = new Vector4(0f, 0f, 0f, 0.55f);
        _shade.SetActive(false);
    }

    /// <summary>Runs every frame: the store's clock, and the shade while a purchase waits.</summary>
    protected override void OnUpdate()
    {
        _service?.Tick(Time.UnscaledDeltaTime);
        if (_noticeLeft > 0f)
            _noticeLeft -= Time.UnscaledDeltaTime;
        bool open = _service?.Open is not null;
        if (_shade.Alive() && _shade.ActiveSelf != open)
            _shade.SetActive(open);
    }

    /// <summary>Runs in the GUI pass: the confirmation window for the waiting purchase.</summary>
    protected override void OnGui()
    {
        var product = _service?.Open;
        var gui = Engine.Gui;
        if (product is null)
        {
            if (_noticeLeft > 0f)
                DrawNotice(gui);
            return;
        }
        if (product != _shownProduct)
        {
            _shownProduct = product;
            _question = $"Buy {product.Title}?";
        }
        int oldDepth = gui.Depth;
        gui.Depth = -150;
        float w = 560f, h = 300f;
        float x = (Engine.Screen.Width - w) * 0.5f;
        float y = (Engine.Screen.Height - h) * 0.5f;
        gui.Box(new Rect(x, y, w, h), null, Window);
        gui.Label(new Rect(x, y, w, 44), Mark, Banner);
        gui.Label(new Rect(x + 20, y + 60, w - 40, 50), _question, Body);
        gui.Label(new Rect(x + 20, y + 112, w - 40, 50), product.PriceText, Price);
        if (gui.Button(new Rect(x + 20, y + 190, 250, 56), BuyText, BuyStyle))
            _service!.Confirm();
        else if (gui.Button(new Rect(x + w - 270, y + 190, 250, 56), CancelText, CancelStyle))
            _service!.Cancel();
        else if (gui.Button(new Rect(x + w * 0.5f - 100, y + 256, 200, 34), DeclineText, DeclineStyle))
        {
            _service!.Fail(PurchaseFailure.PaymentDeclined);
            _noticeLeft = NoticeSeconds;
        }
        gui.Depth = oldDepth;
    }

    private void DrawNotice(ImmediateGui gui)
    {
        int oldDepth = gui.Depth;
        gui.Depth = -150;
        float w = 520f, h = 64f;
        gui.Label(new Rect((Engine.Screen.Width - w) * 0.5f, Engine.Screen.Height * 0.5f - h * 0.5f, w, h), DeclinedNotice, Notice);
        gui.Depth = oldDepth;
    }

    /// <summary>Runs when the window goes away with its scene: a waiting purchase ends as interrupted.</summary>
    protected override void OnDestroyed()
    {
        if (_service?.Open is not null)
            _service.Fail(PurchaseFailure.Interrupted);
    }

    private static GuiStyle ButtonStyle(Vector4 color) => new()
    {
        FontSize = 22,
        Alignment = TextAnchor.MiddleCenter,
        Background = color,
        TextColor = Vector4.One,
    };
}
