/*
 * Shows a gem-priced product and checks the balance when its button is clicked. A click that
 * passes the check only reports to the owner's callback; no gems are taken and nothing is granted
 * here.
 */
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
    public RectTransform? IconImage;
    public Label? AmountText;
    public Label? PriceText;
    public IntVariable PriceCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public Button? Button;

    private Action<SoftCurrencyProductItem>? _onTake;

    public SoftCurrencyProduct Product { get; private set; } = new();

    /// <summary>
    /// The listener is tied to the component's lifetime rather than to Init, so filling the card
    /// again does not make one click fire twice.
    /// </summary>
    protected override void Awake() => Button?.OnClick.AddListener(OnClicked);

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(OnClicked);

    public void Init(SoftCurrencyProduct product, Action<SoftCurrencyProductItem> onTake)
    {
        Product = product;
        _onTake = onTake;
        if (AmountText != null) AmountText.Text = product.Amount.ToString("#,0", CultureInfo.InvariantCulture);
        if (PriceText != null) PriceText.Text = product.Price.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public void OnClicked()
    {
        // The balance is read at click time, so gems earned or spent since Init count. A price of
        // 100 passes with exactly 100 gems and is refused with 99.
        if (PriceCurrency.Value - Product.Price < 0)
        {
            LineInfoManager.Show("Insufficient resources!");
            return;
        }
        _onTake?.Invoke(this);
    }
}
