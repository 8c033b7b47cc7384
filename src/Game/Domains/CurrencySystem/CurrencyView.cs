namespace Cogwain.Game.Domains.CurrencySystem;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The on-screen counter panel of one currency: an icon, the number and, while its add sign shows, an add
/// button that leads to where that currency is sold. Reachable by key "&lt;Currency&gt;CurrencyView".
/// </summary>
public sealed class CurrencyView : Component
{
    public CurrencyType currencyType;
    public CurrencyViewElement? currencyItem;
    public Button? button;
    public SceneObject? addSign;
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>("gameStateVariable");

    private PanelView? _panelView;
    private bool _listening;

    /// <summary>The view's panel, looked up on first use.</summary>
    public PanelView? View => _panelView ??= SceneObject.GetComponent<PanelView>();

    protected override void Start()
    {
        _ = View;
        if (button != null && !_listening)
        {
            button.OnClick.AddListener(this, OnAddClicked);
            _listening = true;
        }
        // The wallet is made by the start-up; a view built before it shows once it exists.
        WorldService.WhenRegistered<TransactionManager>(this, _ =>
        {
            Bind();
            Show();
        });
    }

    public void Show() => View?.Show();

    /// <summary>Hides the view's panel, asking for its destruction after the hide.</summary>
    public void Hide() => View?.Hide(true);

    /// <summary>
    /// The add button: the store's section of this currency in the menu; in a level the skip-it panel for skip-its
    /// and the gas popup for gas, so the player buys without leaving the level.
    /// </summary>
    public void OnAddClicked()
    {
        if (addSign == null || !addSign.ActiveSelf) return;
        var state = gameStateVariable.Value;
        var inBattle = state is GameState.LevelStart or GameState.GearShop or GameState.Combat;
        if (inBattle)
        {
            if (currencyType == CurrencyType.SkipIt) PanelManager.GetOrCreate<SkipItStorePanel>()?.Open();
            else if (currencyType == CurrencyType.Energy) PanelManager.GetOrCreate<BuyEnergyPopupView>()?.Open();
            return;
        }
        switch (currencyType)
        {
            case CurrencyType.Metal:
            case CurrencyType.Gold:
            case CurrencyType.Energy:
            case CurrencyType.SkipIt:
            case CurrencyType.Gem:
                PanelManager.GetOrCreate<NavigationBarView>()?.ShowTab(NavigationBarView.Tab.Store);
                if (PanelManager.IsLoaded<Cogwain.Game.Domains.StoreSystem.Store.StorePage>())
                    PanelManager.GetOrCreate<Cogwain.Game.Domains.StoreSystem.Store.StorePage>()?.ScrollToCurrencySection(currencyType);
                break;
        }
    }

    /// <summary>
    /// Binds the counter to its balance unless it already is: a counter bound early (the header binds its hidden
    /// ones when it first shows) keeps the amount it last showed, so a reward paid before it appears still counts up.
    /// </summary>
    public void Bind()
    {
        if (currencyItem == null) return;
        var balance = TransactionManager.GetCurrencyVariable(currencyType);
        if (balance != null && ReferenceEquals(currencyItem.CurrencyVariable, balance)) return;
        currencyItem.SetCurrency(currencyType);
    }
}
