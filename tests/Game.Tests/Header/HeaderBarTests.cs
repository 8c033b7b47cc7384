using Cogwain.Game.Tests.Harness;
using Vantor.CurrencySystem;
using Vantor.PanelSystem;
using Vantor.TransactionManagement;
using Vantor.UI;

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

    private List<CurrencyType> Shown() =>
        Header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.currencyType).ToList();

    [Theory]
    [InlineData(false, HeaderBarView.NormalSpacing)]
    [InlineData(true, HeaderBarView.ExpandedSpacing)]
    public void OnlyTheListedCountersShowWithTheirAddSignWhenExpanded(bool expanded, float spacing)
    {
        Header.Show(true, expanded, [CurrencyType.Gold]);
        Assert.Equal([CurrencyType.Gold], Shown());
        Assert.Equal(spacing, Header.layoutGroup!.Spacing);
        Assert.True(Header.settingButton!.ActiveSelf);
        Assert.Equal(expanded, Header.GetView(CurrencyType.Gold)!.addSign!.ActiveSelf);
        Assert.True(Header.background!.ActiveSelf);
        Assert.True(Header.PanelView.IsVisible);
    }

    [Fact]
    public void ListedCountersStandInTheBarsOrderSpacedApartAndACurrencyWithoutCounterIsIgnored()
    {
        Header.Show(false, [CurrencyType.SkipIt, CurrencyType.Gold, CurrencyType.InGameCurrency, CurrencyType.Gem, CurrencyType.Metal]);
        Assert.False(Header.settingButton!.ActiveSelf);
        Assert.Equal([CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt], Shown());
        var xs = Header.CurrencyViews.Where(v => v.SceneObject.ActiveSelf).Select(v => v.Transform.Position.X).ToList();
        for (var i = 1; i < xs.Count; i++)
            Assert.Equal(CurrencyViewTemplate.Width + HeaderBarView.NormalSpacing, xs[i] - xs[i - 1], 2);

        Header.SetBackgroundVisible(false);
        Assert.False(Header.background!.ActiveSelf);
        Header.Show(true, [CurrencyType.Energy]);
        Assert.Equal([CurrencyType.Energy], Shown());
        Assert.True(Header.background.ActiveSelf);
    }

    [Fact]
    public void EveryCounterIsReachableByItsKey()
    {
        foreach (var currency in HeaderBarTemplate.Currencies)
        {
            var view = PanelManager.GetOrCreate<CurrencyView>(currency + "CurrencyView");
            Assert.NotNull(view);
            Assert.Equal(currency, view.currencyType);
        }
    }
}
