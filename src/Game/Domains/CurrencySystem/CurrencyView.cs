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
    public CurrencyType CurrencyType;
    public CurrencyViewElement? CurrencyItem;
    public Button? Button;
    public SceneObject? AddSign;
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>("gameStateVariable");

    private PanelView? _panelView;
    private bool _listening;

    /// <summary>The view's panel, looked up on first use.</summary>
    public PanelView? View => _panelView ??= SceneObject.GetComponent<PanelView>();

    protected override void Start()
    {
        _ = View;
        if (Button != null && !_listening)
        {
            Button.OnClick.Subscribe(this, OnAddClicked);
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
        if (AddSign == null || !AddSign.ActiveSelf) return;
        var state = GameStateVariable.Value;
        var inBattle = state is GameState.LevelStart or GameState.GearShop or GameState.Combat;
        if (inBattle)
        {
            if (CurrencyType == CurrencyType.SkipIt) PanelManager.GetOrCreate<SkipItStorePanel>()?.Open();
            else if (CurrencyType == CurrencyType.Energy) PanelManager.GetOrCreate<BuyEnergyPopupView>()?.Open();
            return;
        }
        switch (CurrencyType)
        {
            case CurrencyType.Metal:
            case CurrencyType.Gold:
            case CurrencyType.Energy:
            case CurrencyType.SkipIt:
            case CurrencyType.Gem:
                PanelManager.GetOrCreate<NavigationBarView>()?.ShowTab(NavigationBarView.Tab.Store);
                if (PanelManager.IsLoaded<Cogwain.Game.Domains.StoreSystem.Store.StorePage>())
                    PanelManager.GetOrCreate<Cogwain.Game.Domains.StoreSystem.Store.StorePage>()?.ScrollToCurrencySection(CurrencyType);
                break;
        }
    }

    /// <summary>
    /// Binds the counter to its balance unless it already is: a counter bound early (the header binds its hidden
    /// ones when it first shows) keeps the amount it last showed, so a reward paid before it appears still counts up.
    /// </summary>
    public void Bind()
    {
        if (CurrencyItem == null) return;
        var balance = TransactionManager.GetCurrencyVariable(CurrencyType);
        if (balance != null && ReferenceEquals(CurrencyItem.CurrencyVariable, balance)) return;
        CurrencyItem.SetCurrency(CurrencyType);
    }
}
