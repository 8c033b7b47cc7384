/*
 * Checks that the top banner pushes the header and battle plates down by its own height and that
 * they return when it goes. The constructor writes a remote config that turns the banner on, boots
 * the game with it and starts the wave, since the banner comes with the fight. The test then
 * measures screen boxes with the banner shown, uses the skip-it add sign, switches ads off and
 * measures again. The two measurements are compared through Tops, so both must be read in the same
 * running game.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Header;

/// <summary>The top banner in a level's fight: the header and the battle plates move below it while it shows, and back.</summary>
public sealed class BannerInsetTests : IDisposable
{
    private readonly GameHarness _game = new();

    public BannerInsetTests()
    {
        // The banner from the first level on, so the first level's shop step shows it.
        var remote = Path.Combine(_game.DataPath, "banner-remote.json");
        File.WriteAllText(remote, "{\"ad_config\":{\"InterstitialEnabled\":false,\"InterstitialLevelIndex\":4,\"InterstitialInterval\":90,"
            + "\"RewardedEnabled\":true,\"ExtraCurrencyRewardedStartLevel\":0,\"ExtraCurrencyRewardAmount\":60,\"X2RewardedStartLevel\":0,"
            + "\"BannerEnabled\":true,\"BannerLevelIndex\":0,\"WaveInterstitialEnabled\":false}}");
        // The path is set in the boot callback, so the start-up already finds it when it loads the
        // remote config.
        _game.Boot(world => LaunchOptions.Of(world).RemoteConfigPath = remote);
        _game.StepSeconds(4);
        // the gear shop has no room for it: it comes with the fight
        Assert.False(WorldService.Get<AdsSystem>().IsBannerShown);
        // Starting the wave leaves the gear shop for the fight; the two seconds after it let the
        // banner appear and the layout settle.
        WorldService.Get<Cogwain.Game.Domains.LevelManagement.GameManager>().Current.GetLevelController!.StartWave();
        _game.StepSeconds(2);
    }

    public void Dispose() => _game.Dispose();

    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).GetScreenRect();

    private static Rect ScreenRect(SceneObject o) => ((RectTransform)o.Transform).GetScreenRect();

    private HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    private SceneObject SkipItAdd => Header.GetView(CurrencyType.SkipIt)!.AddSign!;

    /// <summary>
    /// The top edges that must move together, in screen coordinates with y growing downwards: a
    /// larger value stands lower on the screen.
    /// </summary>
    private (float Header, float Card, float Counter, float Power) Tops() =>
    (
        ScreenRect(Header.Background!).Y,
        ScreenRect(_game.Get("LevelProgressionView").Transform.Find("Card")!.SceneObject).Y,
        ScreenRect(_game.Get(CurrencyDropEffect.InGameCurrencyViewKey)).Y,
        ScreenRect(_game.Get("PlayerInfoView")).Y
    );

    [Fact]
    public void TheTopControlsStandBelowTheBannerWhileItShowsAndReturnWhenItHides()
    {
        var ads = WorldService.TryGet<AdsSystem>()!;
        Assert.True(ads.IsBannerShown);
        var banner = ScreenRect(_game.Get("Banner"));
        // With its top at 0 the banner's height is also its lower edge, which is why the height
        // can be compared with the safe area's top inset.
        Assert.True(banner.Height > 100f && banner.Y == 0f, $"banner at {banner}");
        Assert.Equal(banner.Height, UISafeArea.TopInsetPx, 1);

        // These boxes are read before ads are switched off below; afterwards there would be
        // nothing left to compare the moved plates with.
        var shown = Tops();
        var board = ScreenRect(_game.Get(Cogwain.Game.Domains.GearSystem.GearVisuals.BoardArt.GridPanelName));
        var chip = _game.Find("ExtraCurrencyButton");
        // The chip need not be on the screen at this point, so its place is checked only when it
        // is active.
        if (chip is { ActiveInHierarchy: true })
        {
            var card = ScreenRect(_game.Get("LevelProgressionView").Transform.Find("Card")!.SceneObject);
            Assert.True(ScreenRect(chip).Y >= card.YMax, $"the extra coins chip {ScreenRect(chip)} lies under the level card {card}");
        }
        // The sign has to be active for its box to mean anything and for the tap at its centre to
        // land on it.
        Assert.True(SkipItAdd.ActiveInHierarchy);
        var add = ScreenRect(SkipItAdd);
        Assert.True(add.Y >= banner.YMax, $"the skip-it add sign {add} lies under the banner {banner}");
        Assert.True(ScreenRect(Header.SettingButton!).Y >= banner.YMax, "the settings button lies under the banner");
        Assert.True(shown.Header >= banner.YMax - 0.5f);
        Assert.True(shown.Card >= banner.YMax && shown.Counter >= banner.YMax && shown.Power >= banner.YMax, $"battle plates at {shown}");

        // A tap on the add sign reaches it: the skip-it store opens over the level.
        _game.Tap(new Vector2(add.X + add.Width / 2f, add.Y + add.Height / 2f));
        _game.StepSeconds(0.5);
        Assert.True(PanelManager.PanelViews.TryGetValue(nameof(SkipItStorePanel), out var store) && store.IsVisible);
        // The store is closed again, and given half a second to go, so that the second measurement
        // sees the level without a panel over it.
        store.SceneObject.GetComponent<SkipItStorePanel>()!.Hide();
        _game.StepSeconds(0.5);

        // No ads bought: the banner goes and everything moves back up by its height.
        ads.HasNoAds.Value = true;
        // The change is picked up while frames run, so the result is read after two steps and not
        // straight after the assignment.
        _game.Step(2);
        Assert.False(ads.IsBannerShown);
        Assert.Equal(0f, UISafeArea.TopInsetPx);
        var hidden = Tops();
        Assert.Equal(0f, hidden.Header, 1);
        // Each top must rise by exactly the banner's height, to one decimal: with a banner 150
        // high, a card top at 200 has to end at 50.
        Assert.Equal(shown.Header - banner.Height, hidden.Header, 1);
        Assert.Equal(shown.Card - banner.Height, hidden.Card, 1);
        Assert.Equal(shown.Counter - banner.Height, hidden.Counter, 1);
        Assert.Equal(shown.Power - banner.Height, hidden.Power, 1);
        // The board low on the screen keeps its place.
        Assert.Equal(board, ScreenRect(_game.Get(Cogwain.Game.Domains.GearSystem.GearVisuals.BoardArt.GridPanelName)));
    }
}
