using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>A shop button bound to one product: shows its price once the store is ready and buys it when pressed.</summary>
public sealed class BillPriceButton : Component
{
    public UiButton? m_Button;
    public UiText? m_text;
    public string productId = "";
    public string prefix = "com.quillfen.patrolux.";
    public string pp = "";
    public MyIAPManager? m_iap;

    private string? _shownPrice;
    private bool _warned;

    /// <summary>Runs before the first frame: joins the product id and finds the button, label and manager.</summary>
    protected override void OnStart()
    {
        pp = prefix + productId;
        m_Button = GetComponent<UiButton>();
        m_text = GetComponentInChildren<UiText>();
        m_iap = Scene.FindObjectOfType<MyIAPManager>();
        m_Button?.AddListener(buyStartPack);
    }

    /// <summary>Runs every frame: pressable while the store is ready and offers the product, labelled with its price.</summary>
    protected override void OnUpdate()
    {
        bool ready = m_iap.Alive() && m_iap.isInitialized();
        // A button whose id names no product of the store keeps its scene text and cannot be pressed.
        string price = ready ? m_iap!.getPrice(pp) : "";
        if (ready && price.Length == 0 && !_warned)
        {
            _warned = true;
            Log.Warning($"Shop button '{Name}': the store offers no product \"{pp}\".");
        }
        if (m_Button is not null)
            m_Button.Interactable = ready && price.Length > 0;
        if (m_text is null || price.Length == 0 || ReferenceEquals(price, _shownPrice))
            return;
        _shownPrice = price;
        m_text.Text = price;
    }

    public void buyStartPack()
    {
        if (m_iap.Alive())
            m_iap.OnPurchaseClicked(pp);
    }
}
