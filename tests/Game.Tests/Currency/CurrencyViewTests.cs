/*
 * Checks the currency counters of the header in a started game: how balances are written, how they
 * count up and down, how flying icons reach them, and when their add button leads to the store.
 * The constructor boots the game and lets it run for three seconds before each test. Tests set a
 * balance through TransactionManager, call RefreshAmount on the counter and step frames to watch
 * the label. Balance, game state and store tab are shared variables, so tests can set or read them
 * directly.
 */
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Currency;

/// <summary>
/// The test framework makes a new instance for each test case, so each one boots its own game and
/// disposes it afterwards.
/// </summary>
public sealed class CurrencyViewTests : IDisposable
{
    private readonly GameHarness _game = new();

    public CurrencyViewTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each currency has its own view, found by a key made from the currency.
    /// </summary>
    private CurrencyView View(CurrencyType currency) => PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(currency))!;

    private HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    [Fact]
    public void StartUpShowsTheGoldCounterBound()
    {
        var gold = View(CurrencyType.Gold);
        Assert.True(Header.PanelView.IsVisible);
        // A first launch goes on into the first level, whose gear shop lists its own currencies.
        Assert.False(gold.SceneObject.ActiveSelf);
        Assert.True(View(CurrencyType.SkipIt).SceneObject.ActiveInHierarchy);
        // The gas counter it flashes has hidden by then and left the row.
        Assert.False(View(CurrencyType.Energy).View!.IsVisible);
        Assert.False(View(CurrencyType.Energy).SceneObject.ActiveInHierarchy);
        // The counter has to hold the very variable that TransactionManager uses; a copy with an
        // equal value would miss later changes.
        Assert.Same(TransactionManager.GetCurrencyVariable(CurrencyType.Gold), gold.CurrencyItem!.CurrencyVariable);
        Assert.Equal("0", gold.CurrencyItem.CurrencyValueLabel!.Text);
    }

    [Fact]
    public void BalancesReadWithGroupedThousandsAndAMaximum()
    {
        var element = View(CurrencyType.Gold).CurrencyItem!;
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 1_200_000);
        // With true the label takes the new amount at once, so no frames are needed before reading
        // it.
        element.RefreshAmount(true, 1f, 0f);
        Assert.Equal("1,200,000", element.CurrencyValueLabel!.Text);

        // Once a maximum is set, the label reads as amount, slash, maximum.
        element.MaxCurrency = SharedAssets.Int("TestEnergyMax", 100);
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 35);
        element.RefreshAmount(true, 1f, 0f);
        Assert.Equal("35/100", element.CurrencyValueLabel.Text);
    }

    [Fact]
    public void ADropShowsTheRemovalAndCountsDown()
    {
        var element = View(CurrencyType.Gold).CurrencyItem!;
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 500);
        element.RefreshAmount(true, 1f, 0f);
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 320);
        // Counts for 1 s after a delay of 0.5 s. At 0.4 s the label still shows 500, at 1.0 s it
        // is between the two amounts, and at 1.7 s it has reached 320.
        element.RefreshAmount(false, 1f, 0.5f);
        Assert.Equal("-180", element.RemoveCurrencyLabel!.Text);
        Assert.True(element.RemoveCurrencyTweenController!.IsPlaying);
        // The target is recorded as soon as the count starts, while the label still shows the old
        // 500.
        Assert.Equal(320, element.LastShownAmount);
        _game.StepSeconds(0.4);
        Assert.Equal("500", element.CurrencyValueLabel!.Text);
        _game.StepSeconds(0.6);
        // Any value strictly in between passes, so the test does not depend on the easing. Amounts
        // below 1,000 have no group separator, so int.Parse can read them.
        Assert.InRange(int.Parse(element.CurrencyValueLabel.Text), 321, 499);
        _game.StepSeconds(0.7);
        Assert.Equal("320", element.CurrencyValueLabel.Text);
    }

    [Fact]
    public void AGrantFliesIconsThatPulseTheCounterAndItCountsUp()
    {
        var gold = View(CurrencyType.Gold).CurrencyItem!;
        var icon = gold.CurrencyIconPoint!;
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 120);
        gold.RefreshAmount(false, 1f, 0.5f);
        var landed = false;
        var source = View(CurrencyType.Gold).Transform;
        var flow = ObjectFlow.Play(ObjectFlowTemplates.FlowKey(CurrencyType.Gold), source, icon, 10, () => landed = true)!;
        Assert.Equal(10, flow.ActiveObjects.Count);
        var pulsed = false;
        // At most 240 frames, so a flow that never lands fails the test instead of hanging it. The
        // pulse is short, so the scale is checked on every frame.
        for (var i = 0; i < 240 && !landed; i++)
        {
            _game.Step();
            pulsed |= icon.LocalScale.X > 1.01f;
        }
        Assert.True(landed);
        Assert.True(pulsed);
        _game.StepSeconds(1);
        Assert.Equal("120", gold.CurrencyValueLabel!.Text);
    }

    /// <summary>
    /// Menu, Success and Fail let the button open the store, while GearShop, Combat and LevelStart
    /// do not. EndlessTicket and ChestToken do not open it even in the menu.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, GameState.Menu, true)]
    [InlineData(CurrencyType.Metal, GameState.Menu, true)]
    [InlineData(CurrencyType.Gem, GameState.Menu, true)]
    [InlineData(CurrencyType.Energy, GameState.Success, true)]
    [InlineData(CurrencyType.SkipIt, GameState.Fail, true)]
    [InlineData(CurrencyType.EndlessTicket, GameState.Menu, false)]
    [InlineData(CurrencyType.ChestToken, GameState.Menu, false)]
    [InlineData(CurrencyType.Gold, GameState.GearShop, false)]
    [InlineData(CurrencyType.SkipIt, GameState.Combat, false)]
    [InlineData(CurrencyType.Gem, GameState.LevelStart, false)]
    public void TheAddButtonOpensTheStoreTabOnlyOutsideALevel(CurrencyType currency, GameState state, bool opensStore)
    {
        var tab = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
        // Set to -1, which is no tab, so that a value left by the start-up cannot pass for a click
        // that opened the store.
        tab.Value = -1;
        Header.Show(true, true, [currency]);
        _game.Step();
        // The state is written after the frame and right before the click, so the button sees
        // exactly this state.
        SharedAssets.Enum<GameState>("gameStateVariable").Value = state;
        View(currency).OnAddClicked();
        Assert.Equal(opensStore ? (int)NavigationBarView.Tab.Store : -1, tab.Value);
    }

    [Fact]
    public void TheAddButtonDoesNothingWhileItsSignIsHidden()
    {
        var tab = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
        // The second argument hides the add sign. Gold in the menu would otherwise open the store,
        // so the hidden sign is the only thing that stops the click here.
        Header.Show(true, false, [CurrencyType.Gold]);
        SharedAssets.Enum<GameState>("gameStateVariable").Value = GameState.Menu;
        View(CurrencyType.Gold).OnAddClicked();
        Assert.Equal(-1, tab.Value);
    }
}
