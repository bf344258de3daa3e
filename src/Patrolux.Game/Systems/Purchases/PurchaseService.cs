using System.Globalization;
using Patrolux.Platform;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Systems.Purchases;

/// <summary>
/// The desktop's purchase service: a local test store that takes no payment. Initialisation reports ready a
/// moment later; each purchase waits for the player to confirm or cancel it in <see cref="TestStoreDialog"/>;
/// a confirmed purchase reaches the listener once for processing. Outlives scenes; each scene's listener
/// initialises it again.
/// </summary>
public sealed class PurchaseService
{
    private readonly Log _log;
    private readonly TestStorePrices _prices;
    private readonly float _initSeconds;
    private readonly List<PurchaseRecord> _unfinished = new();
    private IPurchaseListener? _listener;
    private PurchaseConfiguration? _configuration;
    private PurchaseController? _controller;
    private float _initLeft;
    private bool _initPending;
    private int _transactions;

    public PurchaseService(Log log, CultureInfo? culture = null, float initSeconds = 0.5f)
    {
        _log = log;
        _prices = new TestStorePrices(culture ?? CultureInfo.CurrentCulture);
        _initSeconds = Math.Max(0f, initSeconds);
    }

    /// <summary>The engine's purchase service, installed by the game's set-up; a set-up that forgot it throws here.</summary>
    public static PurchaseService Of(Engine engine)
        => engine.Services.Get<PurchaseService>() ?? throw new InvalidOperationException(
            "The PurchaseService service is not installed; GameServices.Install installs the game's services.");

    /// <summary>The product waiting for the player's confirmation, or null.</summary>
    public Product? Open { get; private set; }

    public string CurrencyCode => _prices.CurrencyCode;

    /// <summary>Purchases processed as pending, handed over again at the next initialisation.</summary>
    public int UnfinishedCount => _unfinished.Count;

    /// <summary>Starts (or restarts) the store for a listener; it hears back after a short moment.</summary>
    public void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration)
    {
        if (Open is not null)
            Fail(PurchaseFailure.Interrupted);
        _listener = listener;
        _configuration = configuration;
        _controller = null;
        _initLeft = _initSeconds;
        _initPending = true;
    }

    /// <summary>Advances the initialisation by real time, so the store also comes up while the game is paused.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (!_initPending)
            return;
        _initLeft -= unscaledSeconds;
        if (_initLeft > 0f)
            return;
        _initPending = false;
        FinishInitialization();
    }

    /// <summary>The player bought the open product.</summary>
    public void Confirm()
    {
        var product = Open;
        var listener = _listener;
        if (product is null || listener is null)
            return;
        Open = null;
        _transactions++;
        var record = new PurchaseRecord(product, "test-" + _transactions.ToString("D6", CultureInfo.InvariantCulture));
        _log.Info($"Test store: {product.Id} bought for {product.PriceText} (no real payment).");
        Deliver(listener, record);
    }

    /// <summary>The player closed the confirmation without buying.</summary>
    public void Cancel() => Fail(PurchaseFailure.Cancelled);

    /// <summary>Ends the open purchase as failed.</summary>
    public void Fail(PurchaseFailure reason)
    {
        var product = Open;
        if (product is null)
            return;
        Open = null;
        _log.Info($"Test store: purchase of {product.Id} failed ({reason}).");
        _listener?.OnPurchaseFailed(product, reason);
    }

    internal void StartPurchase(PurchaseController controller, string productId)
    {
        var listener = _listener;
        if (listener is null || controller != _controller)
            return;
        var product = controller.Products.WithId(productId);
        if (product is null)
        {
            _log.Warning($"Test store: no product '{productId}'.");
            listener.OnPurchaseFailed(null, PurchaseFailure.ProductUnavailable);
            return;
        }
        if (Open is not null)
        {
            listener.OnPurchaseFailed(product, PurchaseFailure.ExistingPurchasePending);
            return;
        }
        Open = product;
    }

    private void FinishInitialization()
    {
        var listener = _listener;
        var configuration = _configuration;
        if (listener is null || configuration is null)
            return;
        if (configuration.Products.Count == 0)
        {
            _log.Warning("Test store: no products were registered.");
            listener.OnInitializeFailed(InitializationFailure.NoProductsAvailable);
            return;
        }
        var products = new List<Product>(configuration.Products.Count);
        foreach (var definition in configuration.Products)
        {
            decimal price = _prices.PriceOf(definition.Id);
            products.Add(new Product(definition, price, _prices.TextOf(price), _prices.TitleOf(definition.Id)));
        }
        _controller = new PurchaseController(this, new ProductCatalog(products));
        listener.OnInitialized(_controller, new PurchaseExtensions(configuration.Module.StoreName));
        if (_unfinished.Count == 0)
            return;
        var again = _unfinished.ToArray();
        _unfinished.Clear();
        foreach (var record in again)
            Deliver(listener, record);
    }

    private void Deliver(IPurchaseListener listener, PurchaseRecord record)
    {
        if (listener.ProcessPurchase(record) == ProcessingResult.Pending)
            _unfinished.Add(record);
    }
}
