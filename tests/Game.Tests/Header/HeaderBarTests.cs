/*
 * Checks which currency counters the header bar shows, in what order and how far apart, and that
 * the row closes up when one hides. The constructor boots the game and runs three seconds into the
 * first level, so each test starts with the header as the level has set it up. Most tests then
 * call Show with a list of currencies and read the result back through Shown and the centre
 * helpers. The gas counter test first checks the level's own set-up, so it must not call Show
 * before that.
 */
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Header;

public sealed class HeaderBarTests : IDisposable
{
    private readonly GameHarness _game = new();

    public HeaderBarTests()
    {
        _game.Boot();
        _game.StepSeconds(3);
    }

    public void Dispose() => _game.Dispose();

    private HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    /// <summary>
    /// Lists the active counters in the order of the bar's own views, not in the order passed to
    /// Show, so comparing it with a list checks the order too.
    /// </summary>
    private List<CurrencyType> Shown() =>
        Header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.CurrencyType).ToList();

    [Theory]
    [InlineData(false, HeaderBarView.NormalSpacing)]
    [InlineData(true, HeaderBarView.ExpandedSpacing)]
    public void OnlyTheListedCountersShowWithTheirAddSignWhenExpanded(bool expanded, float spacing)
    {
        Header.Show(true, expanded, [CurrencyType.Gold]);
        Assert.Equal([CurrencyType.Gold], Shown());
        Assert.Equal(spacing, Header.LayoutGroup!.Spacing);
        Assert.True(Header.SettingButton!.ActiveSelf);
        Assert.Equal(expanded, Header.GetView(CurrencyType.Gold)!.AddSign!.ActiveSelf);
        Assert.True(Header.Background!.ActiveSelf);
        Assert.True(Header.PanelView.IsVisible);
    }

    [Fact]
    public void ListedCountersStandInTheBarsOrderSpacedApartAndACurrencyWithoutCounterIsIgnored()
    {
        // The list is out of order on purpose and holds InGameCurrency, which has no counter here:
        // four of the five come back, in the bar's order.
        Header.Show(false, [CurrencyType.SkipIt, CurrencyType.Gold, CurrencyType.InGameCurrency, CurrencyType.Gem, CurrencyType.Metal]);
        Assert.False(Header.SettingButton!.ActiveSelf);
        Assert.Equal([CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt], Shown());
        var xs = Header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.Transform.Position.X).ToList();
        // Neighbouring positions differ by one counter's width plus the gap, whichever counters
        // are hidden between them.
        for (var i = 1; i < xs.Count; i++)
            Assert.Equal(CurrencyViewTemplate.Width + HeaderBarView.NormalSpacing, xs[i] - xs[i - 1], 2);

        Header.SetBackgroundVisible(false);
        Assert.False(Header.Background!.ActiveSelf);
        // Show brings back the background that SetBackgroundVisible turned off, and replaces the
        // earlier list instead of adding to it.
        Header.Show(true, [CurrencyType.Energy]);
        Assert.Equal([CurrencyType.Energy], Shown());
        Assert.True(Header.Background.ActiveSelf);
    }

    private float RowCentreX => ((RectTransform)Header.LayoutGroup!.Transform).GetScreenRect().Center.X;

    private float CentreX(CurrencyType currency) => ((RectTransform)Header.GetView(currency)!.Transform).GetScreenRect().Center.X;

    [Fact]
    public void TheGasCounterTheLevelFlashesLeavesNoGapWhenItHides()
    {
        // The first level's shop step: skip-its and gas, then the gas counter goes after its flash.
        Assert.Equal([CurrencyType.SkipIt], Shown());
        // A counter standing alone sits in the middle of the row, so hidden ones take no room.
        Assert.Equal(RowCentreX, CentreX(CurrencyType.SkipIt), 1);

        // Shown again and hidden by itself: the others glide together once it has faded.
        Header.Show(true, true, [CurrencyType.Gold, CurrencyType.SkipIt, CurrencyType.Energy]);
        _game.StepSeconds(0.5);
        // Gold's place is read while three counters stand in the row; the hide that follows moves
        // it.
        var gold = CentreX(CurrencyType.Gold);
        Header.GetView(CurrencyType.Energy)!.Hide();
        _game.StepSeconds(1);
        Assert.Equal([CurrencyType.Gold, CurrencyType.SkipIt], Shown());
        var pitch = CurrencyViewTemplate.Width + HeaderBarView.ExpandedSpacing;
        // Of three centred counters the first is one pitch left of the middle, of two only half a
        // pitch, so Gold moves right by half a pitch.
        Assert.Equal(gold + pitch / 2f, CentreX(CurrencyType.Gold), 1);
        Assert.Equal(RowCentreX, (CentreX(CurrencyType.Gold) + CentreX(CurrencyType.SkipIt)) / 2f, 1);

        // The screen's next set-up lists it again.
        Header.Show(true, true, [CurrencyType.SkipIt, CurrencyType.Energy]);
        _game.Step();
        Assert.Equal([CurrencyType.SkipIt, CurrencyType.Energy], Shown());
        // Being active is not enough after the fade: the view itself must count as visible again.
        Assert.True(Header.GetView(CurrencyType.Energy)!.View!.IsVisible);
    }

    [Fact]
    public void EveryCounterIsReachableByItsKey()
    {
        foreach (var currency in HeaderBarTemplate.Currencies)
        {
            // The key is the enum member's name with a suffix, so Gold gives GoldCurrencyView;
            // renaming a member changes its key.
            var view = PanelManager.GetOrCreate<CurrencyView>(currency + "CurrencyView");
            Assert.NotNull(view);
            Assert.Equal(currency, view.CurrencyType);
        }
    }
}
