namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.LineInfo;

/// <summary>A gem-priced card: taken when the balance covers the price; its owner pays and grants.</summary>
public sealed class SoftCurrencyProductItem : Component
{
    public RectTransform? iconImage;
    public Label? amountText;
    public Label? priceText;
    public IntVariable priceCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public Button? button;

    private Action<SoftCurrencyProductItem>? _onTake;

    public SoftCurrencyProduct Product { get; private set; } = new();

    protected override void Awake() => button?.OnClick.AddListener(OnClicked);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);

    public void Init(SoftCurrencyProduct product, Action<SoftCurrencyProductItem> onTake)
    {
        Product = product;
        _onTake = onTake;
        if (amountText != null) amountText.Text = product.amount.ToString("#,0", CultureInfo.InvariantCulture);
        if (priceText != null) priceText.Text = product.price.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public void OnClicked()
    {
        if (priceCurrency.Value - Product.price < 0)
        {
            LineInfoManager.Show("Insufficient resources!");
            return;
        }
        _onTake?.Invoke(this);
    }
}
