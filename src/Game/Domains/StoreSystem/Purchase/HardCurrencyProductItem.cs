/*
 * Fills a pack card's icon and amount, then hands price display and buying to the ProductItem on
 * the same scene object.
 */
namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>A real-money gem or skip-it pack: its amount, and its <see cref="ProductItem"/> that buys it.</summary>
public sealed class HardCurrencyProductItem : Component
{
    public RectTransform? IconImage;
    public Label? AmountText;

    public HardProductData Data { get; private set; } = new();
    public ProductItem? Product { get; private set; }

    public void Init(HardProductData data, Action<HardCurrencyProductItem> onTake)
    {
        Data = data;
        if (IconImage != null) Cogwain.Game.Domains.StoreSystem.Store.StoreProductIcons.Show(IconImage, data.Key);
        if (AmountText != null) AmountText.Text = data.Amount.ToString("#,0", CultureInfo.InvariantCulture);
        Product = SceneObject.GetComponent<ProductItem>();
        // ProductItem runs this callback only after a successful purchase and while its scene
        // object still exists, so onTake is the place to grant the pack.
        Product?.Init(data.ProductID, false, () => onTake(this));
    }
}
