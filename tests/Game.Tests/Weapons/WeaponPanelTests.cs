/*
 * Tests the weapon list and the detail panel, first through a booted game and then through their
 * pure formatting functions. `Menu` writes a save with a chosen amount of gold, boots and waits
 * for the menu. The tests take both panels from `PanelManager`, open a card and call the panel's
 * handlers or tap its button, then compare gold and level with what is shown. Gold and level
 * change at the click while the display follows by animation, so the two are checked at different
 * moments.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GearSystem.Upgrade.Panels;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The Weapons tab through the real start-up: the list of weapons, the detail panel and its upgrade.</summary>
public sealed class WeaponPanelTests
{
    /// <summary>
    /// The store is filled before `Boot`, which loads it. The amount of gold also decides which tab
    /// the menu opens on.
    /// </summary>
    private static GameHarness Menu(int gold)
    {
        var game = new GameHarness();
        // A player past the first level, with gold to spend, in a data folder of the current version.
        game.Store.SetInt("data_version", 6);
        game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1,\"CurrentLevelFailureCount\":0,\"LastFailureProgress\":0,\"FailureLevelID\":-1}");
        game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"Gold\":" + gold + "}}");
        game.Boot();
        game.StepSeconds(6);
        return game;
    }

    [Fact]
    public void The_weapons_tab_lists_the_unlocked_weapons_and_an_upgrade_pays_once()
    {
        using var game = Menu(gold: 5000);
        var list = PanelManager.GetOrCreate<WeaponPanel>();
        Assert.NotNull(list);
        // Either sign of an opened list is accepted; the long message gives the state of the tab,
        // the records and the settings when both are missing.
        Assert.True(list.PanelView.IsVisible || list.Items.Count > 0, $"visible {list.PanelView.IsVisible} items {list.Items.Count} tab {SharedAssets.Int(Cogwain.Game.Domains.NavigationBar.NavigationBarView.TabIndexVariableName).Value} records {WorldService.Get<WeaponUpgradeSystem>().Data.AvailableGearDataValueList.Count} settings {list.GearSettings?.weaponUpgradeSystem.upgradableGears.Count}");
        var upgrades = WorldService.Get<WeaponUpgradeSystem>();
        var unlocked = upgrades.Data.AvailableGearDataValueList.Count;
        // One card per unlocked record; the empty places that pad the grid are counted apart in
        // `FillerCount`.
        Assert.Equal(unlocked, list.Items.Count);
        Assert.Equal(WeaponPanel.Fillers(unlocked), list.FillerCount);

        var card = list.Items[0];
        // The cards lie inside the list's view, in rows of three.
        var view = ((RectTransform)list.ItemsParent!.Parent!).GetScreenRect();
        Assert.True(view.Width > 0 && view.Height > 0, $"view {view}");
        Assert.True(view.Contains(((RectTransform)card.Transform).GetScreenRect().Center), $"card {((RectTransform)card.Transform).GetScreenRect()} view {view}");
        card.OpenInfo();
        game.StepSeconds(0.5);
        var info = PanelManager.GetOrCreate<WeaponInfoPanel>()!;
        Assert.Same(card.Gear, info.Gear);
        Assert.Equal(((IUpgradeableGear)card.Gear!).GetUpgradeInfos().Count, info.Rows.Count);
        var gold = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold));
        var before = gold.Value;
        var level = card.Record!.Level;
        // Gold, level and cost are read before the taps, since the cost depends on the current
        // level and would be that of a later one afterwards.
        var cost = upgrades.GetUpgradeCost(card.Gear!);

        // Two quick taps: each buys one level and pays once.
        info.OnUpgradeClicked();
        // Comes without a frame in between, so the first upgrade's animation is still running and
        // must neither block this tap nor charge for it twice.
        info.OnUpgradeClicked();
        Assert.Equal(level + 2, card.Record.Level);
        // The second tap pays the price of the level reached by the first, so the two costs differ
        // in level: `level`, then `level + 1`.
        Assert.Equal(before - cost - WeaponUpgradeSystem.GetCostAtLevel(upgrades.Data.WeaponUpgradeSystem.costs, level + 1), gold.Value);
        // Gives the animation time to end; only then do the panel and the card have to show the
        // level already stored.
        game.StepSeconds(2);
        Assert.False(info.IsAnimating);
        Assert.Equal(level + 2, info.ShownLevel);
        Assert.Equal($"lvl {level + 2}", card.WeaponLevelText!.Text);
    }

    [Fact]
    public void Upgrade_sounds_climb_within_the_combo_window_and_the_evolving_upgrade_pays_once()
    {
        using var game = Menu(gold: 100000);
        var upgrades = WorldService.Get<WeaponUpgradeSystem>();
        var list = PanelManager.GetOrCreate<WeaponPanel>()!;
        var card = list.Items[0];
        card.OpenInfo();
        game.StepSeconds(0.5);
        var info = PanelManager.GetOrCreate<WeaponInfoPanel>()!;
        var pitches = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            info.PlayComboSound();
            pitches.Add(info.LastPitch);
            game.StepSeconds(0.5);
        }
        // Together with the 0.5 s at the end of the loop this leaves 1.6 s since the last sound,
        // past the combo window. Gaps of 0.5 s stay inside it and raise the pitch by 0.06 each.
        game.StepSeconds(1.1);
        info.PlayComboSound();
        pitches.Add(info.LastPitch);
        Assert.Equal([1f, 1.06f, 1.12f, 1.18f, 1f], pitches.Select(p => MathF.Round(p, 2)));

        var gold = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold));
        var evolveLevel = upgrades.Data.GameSettings.weaponUpgradeSystem.evolveLevel;
        // Stops one level short, so the next click is the evolving one. The loop ends only by the
        // level rising, so the starting gold has to cover these upgrades.
        while (card.Record!.Level < evolveLevel - 1)
        {
            info.OnUpgradeClicked();
            game.StepSeconds(1);
        }
        var before = gold.Value;
        var cost = upgrades.GetUpgradeCost(card.Gear!);
        info.OnUpgradeClicked();
        // Payment and evolution are complete at the click, while the animation still runs. The
        // gold is compared again after 2 s to show that its end does not charge a second time.
        Assert.True(info.IsAnimating);
        Assert.Equal(before - cost, gold.Value);
        Assert.True(upgrades.IsEvolved(card.Gear!));
        game.StepSeconds(2);
        Assert.Equal(before - cost, gold.Value);
        Assert.Equal(evolveLevel, info.ShownLevel);
        // Perk rows up to and including the evolve level must be unlocked once the animation is
        // over.
        Assert.All(info.Rows.Where(r => r.Info!.Level <= evolveLevel), r => Assert.True(r.IsUnlocked));
    }

    [Fact]
    public void Without_enough_gold_the_upgrade_is_refused_and_nothing_plays()
    {
        using var game = Menu(gold: 0);
        // Nothing is affordable, so the menu opens on the campaign; the list is opened as its tab would.
        var list = PanelManager.GetOrCreate<WeaponPanel>()!;
        Assert.Empty(list.Items);
        // The cards are made on opening, which is why the list is empty just before.
        list.Open();
        var card = list.Items[0];
        Assert.False(card.NotificationObject!.ActiveSelf);
        card.OpenInfo();
        game.StepSeconds(0.5);
        var info = PanelManager.GetOrCreate<WeaponInfoPanel>()!;
        // tapped as a player taps it: the price flashes red and the button shakes its refusal
        var button = (RectTransform)info.UpgradeButton!.Transform;
        // The resting look is stored before the tap; three frames later the refusal is still
        // playing and can be compared with it.
        var rest = (button.AnchoredPosition, button.LocalRotation, info.PriceText!.Color);
        game.Tap(button.ScreenCenter);
        game.Step(3);
        // the price is red already: the refusal flashes it from white and swells it
        Assert.NotEqual(rest.Color, info.PriceText.Color);
        Assert.True(info.PriceText.Transform.LocalScale.X > 1.01f, "the price did not punch");
        // Position or rotation may do, since a shake can pass through its rest value in one of
        // them on the sampled frame.
        Assert.True(button.AnchoredPosition != rest.AnchoredPosition || button.LocalRotation != rest.LocalRotation, "the button did not shake");
        Assert.Equal(1, card.Record!.Level);
        Assert.False(info.IsAnimating);
    }
}

/// <summary>The weapon list's order and padding and the detail panel's number formats.</summary>
public sealed class WeaponPanelFormatTests
{
    [Fact]
    public void Weapons_are_ordered_by_unlock_level_keeping_the_authored_order_and_padded_to_whole_rows()
    {
        var late = new GearConfig { key = "late", unlockLevelIndex = 5 };
        var first = new GearConfig { key = "first", unlockLevelIndex = 0 };
        var second = new GearConfig { key = "second", unlockLevelIndex = 0 };
        // `first` and `second` share unlock level 0, so their order must come from the input; a
        // sort that is not stable could swap them.
        Assert.Equal(["first", "second", "late"], WeaponPanel.Ordered([late, first, second]).Select(g => g.key));
        // With 3, 4 or 5 weapons the total is 12, which is four full rows of three.
        Assert.Equal([9, 8, 7], new[] { 3, 4, 5 }.Select(WeaponPanel.Fillers));
    }

    /// <summary>
    /// 12.5 becomes 13, so a half is rounded up and not to the even 12. Below ten one decimal is
    /// kept, and at the maximum level 12.5 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(12.5f, false, "13 m")]
    [InlineData(14f, false, "14 m")]
    [InlineData(2.5f, false, "2.5 m")]
    [InlineData(12.5f, true, "12.5 m")]
    public void Stats_read_as_whole_numbers_above_ten_below_the_maximum_level(float value, bool atMax, string text) =>
        Assert.Equal(text, atMax ? WeaponInfoPanel.FormatAtMax(value, "m") : WeaponInfoPanel.FormatBelowMax(value, "m"));

    /// <summary>
    /// `HIT` is a plain count, while `DMG` is a percentage. From ten up it is rounded to a whole
    /// number, 42.86 to 43, and below ten to one decimal, 2.54 to 2.5.
    /// </summary>
    [Theory]
    [InlineData("HIT", 1f, "Hits 1")]
    [InlineData("DMG", 12.345f, "Hits 12%")]
    [InlineData("DMG", 42.86f, "Hits 43%")]
    [InlineData("DMG", 2.54f, "Hits 2.5%")]
    public void A_perk_reads_its_stat_and_increase(string code, float increase, string text) =>
        Assert.Equal(text, WeaponPerkItem.Describe(new GearUpgradeInfo { Level = 3, Data = new StatData { code = code, name = "Hits" }, IncreaseValue = increase }));
}
