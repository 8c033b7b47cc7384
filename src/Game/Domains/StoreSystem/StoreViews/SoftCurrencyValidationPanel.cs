namespace Cogwain.Game.Domains.StoreSystem.StoreViews;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Asks before gems are spent: "BUY GOLD?", what the product gives and what it costs, with Cancel and Buy. It only
/// answers its caller; the caller pays and grants. Made on demand and destroyed when hidden.
/// </summary>
public sealed class SoftCurrencyValidationPanel : Component
{
    public const string Key = nameof(SoftCurrencyValidationPanel);
    public const float IconSize = 190f;

    /// <summary>Holds the product's icon, drawn for its currency at each showing.</summary>
    public RectTransform? IconImage;
    public Label? AmountText;
    public Label? PriceText;
    public Button? CancelButton;
    public Button? BuyButton;
    public Label? HeaderText;

    private Action<bool>? _result;

    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        CancelButton?.OnClick.Subscribe(this, () => Hide(false));
        BuyButton?.OnClick.Subscribe(this, () => Hide(true));
    }

    // Gone without an answer (its screen closed under it): the caller hears no.
    protected override void OnDestroy() => Answer(false);

    /// <summary>Shows the question for <paramref name="product"/> and keeps <paramref name="result"/> for the answer.</summary>
    public void Show(SoftCurrencyProduct product, string displayName, CurrencyType currency, Action<bool> result)
    {
        // A question left open is answered no before the next one takes its place.
        Answer(false);
        _result = result;
        if (HeaderText != null) HeaderText.Text = "BUY " + displayName.ToUpperInvariant() + "?";
        if (AmountText != null) AmountText.Text = "+" + product.Amount.ToString("#,0", CultureInfo.InvariantCulture);
        if (PriceText != null) PriceText.Text = product.Price.ToString("#,0", CultureInfo.InvariantCulture);
        if (IconImage != null)
        {
            IconImage.DestroyChildren();
            CurrencyIcons.Create(currency, IconImage, IconSize).Stretch();
        }
        PanelView.Show();
        PanelView.SetAsLastSibling();
    }

    /// <summary>Answers the caller, then hides and destroys the panel. Cancel answers false, Buy true.</summary>
    public void Hide(bool result)
    {
        Answer(result);
        PanelView.Hide(true);
    }

    private void Answer(bool result)
    {
        var callback = _result;
        _result = null;
        callback?.Invoke(result);
    }

    /// <summary>
    /// Runs <paramref name="onBuy"/> once the player confirms the purchase of <paramref name="product"/>; without
    /// the panel in the game the purchase goes ahead as tapped.
    /// </summary>
    public static void Confirm(SoftCurrencyProduct product, CurrencyType currency, Action onBuy)
    {
        var panel = PanelManager.GetOrCreate<SoftCurrencyValidationPanel>();
        if (panel == null)
        {
            onBuy();
            return;
        }
        panel.Show(product, DisplayName(currency), currency, ok =>
        {
            if (ok) onBuy();
        });
    }

    /// <summary>The name of what a gem-priced product gives, as the store's sections call it.</summary>
    public static string DisplayName(CurrencyType currency) => Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Title(currency);
}
