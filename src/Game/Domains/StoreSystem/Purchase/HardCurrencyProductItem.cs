namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A real-money gem or skip-it pack: its amount, and its <see cref="ProductItem"/> that buys it.</summary>
public sealed class HardCurrencyProductItem : Component
{
    public RectTransform? iconImage;
    public Label? amountText;

    public HardProductData Data { get; private set; } = new();
    public ProductItem? Product { get; private set; }

    public void Init(HardProductData data, Action<HardCurrencyProductItem> onTake)
    {
        Data = data;
        if (iconImage != null) Cogwain.Game.Domains.StoreSystem.Store.StoreProductIcons.Show(iconImage, data.key);
        if (amountText != null) amountText.Text = data.amount.ToString("#,0", CultureInfo.InvariantCulture);
        Product = SceneObject.GetComponent<ProductItem>();
        Product?.Init(data.productID, false, () => onTake(this));
    }
}
