namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem;

/// <summary>
/// The stock chip of a rewarded product: "stock/maximum", read from the store's stock record of the product and
/// refreshed whenever the store restocks.
/// </summary>
public sealed class ProductStockInfoItem : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public Label? StockInfoText;
    public GameEvent StockRefreshedEvent = SharedAssets.Event(StoreSystem.StockRefreshedEventName);

    private string _key = "";
    private int _maxStock;
    private Action? _callback;

    public int Stock { get; private set; }
    public bool HasStock => Stock > 0;
    public string Key => _key;

    protected override void Awake() => StockRefreshedEvent.Subscribe(this, OnStockRefreshed);

    public void Init(string key, int maxStock, Action? callback)
    {
        _key = key;
        _maxStock = maxStock;
        ReadStock();
        RefreshText();
        _callback = callback;
    }

    /// <summary>One unit claimed: the chip shows it at once.</summary>
    public void ConsumeOne()
    {
        Stock = Math.Max(0, Stock - 1);
        RefreshText();
        _callback?.Invoke();
    }

    private void OnStockRefreshed()
    {
        ReadStock();
        RefreshText();
        _callback?.Invoke();
    }

    private void ReadStock()
    {
        if (_key.Length > 0 && _storeSystem.GetRvProductData(_key) is { } data)
            Stock = data.CurrentStock;
    }

    private void RefreshText()
    {
        if (StockInfoText != null) StockInfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Stock, _maxStock);
    }
}
