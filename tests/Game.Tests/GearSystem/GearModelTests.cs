/*
 * Checks the rules of gears apart from their art: price, locking, spinning, connection, waiting
 * for a mount and weapon capacity. Tests that need a board call Build on the BoardKit first, then
 * place gears in cells and drive them through its World and State. Pricing, the lock decision and
 * the capacity texts are also tested as plain functions without a board. Spins and fades take
 * world time, so the kit's world is stepped between actions.
 */
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class GearModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own kit, and Dispose
    /// releases it afterwards.
    /// </summary>
    private readonly BoardKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The rows fit the base price times the whole part of factor times copies, with at least one
    /// base price charged. With factor 0.5, three copies give 1.5, cut to 1, so 10; four copies
    /// give 2, so 20. With no copies or a factor of 0 the price stays 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 10)]
    [InlineData(1f, 1, 10)]
    [InlineData(1f, 2, 20)]
    [InlineData(1f, 3, 30)]
    [InlineData(0.5f, 3, 10)]
    [InlineData(0.5f, 4, 20)]
    [InlineData(0f, 5, 10)]
    [InlineData(2f, 0, 10)]
    [InlineData(2f, 1, 20)]
    public void The_price_grows_with_the_copies_on_the_board(float factor, int copies, int price)
    {
        Assert.Equal(price, GearPricing.Compute(10, factor, copies));
    }

    [Fact]
    public void The_price_counts_copies_of_the_same_definition_not_of_the_same_key()
    {
        _kit.Build();
        var gun = _kit.Gear("gun", cost: 10, penalty: 1f);
        // Same key and cost as the gun but a separate object, so counting by key would find three
        // copies and price both at 30.
        var twin = new GearConfig { key = "gun", prefab = "Test/twin", inGameCost = 10, purchasePenaltyFactor = 1f };
        _kit.Register(twin, twin.prefab);
        _kit.Cell(0, 0).PlaceGear(gun);
        _kit.Cell(0, 1).PlaceGear(gun);
        _kit.Cell(0, 2).PlaceGear(twin);
        // Two placed copies at factor 1 give 2 times 10; the twin has only itself on the board and
        // stays at 10.
        Assert.Equal(20, GearPricing.PriceNow(gun));
        Assert.Equal(10, GearPricing.PriceNow(twin));
    }

    [Fact]
    public void A_gear_locked_for_three_ticks_unlocks_and_charges_on_its_third_counted_spin_in_combat_only()
    {
        _kit.Build();
        var cell = _kit.Cell(1, 1);
        cell.PlaceStartingGear(_kit.Gear("gun"), 3, false);
        Assert.True(cell.TryGetGear(out var gear));
        var spins = 0;
        var unlocked = 0;
        gear.OnSpin = () => spins++;
        gear.OnUnlocked = () => unlocked++;
        Assert.Equal("3", gear.UnlockTickText);
        Assert.True(cell.IsMergeLocked);
        Assert.False(cell.IsTouchable);

        // Outside combat a spin must leave the lock at 3.
        gear.Spin();
        _kit.World.Step(0.2f);
        Assert.Equal(3, gear.UnlockTickCount);

        _kit.State.Value = GameState.Combat;
        gear.Spin();
        Assert.Equal("2", gear.UnlockTickText);
        // Lets the running animation end, so that the next spin starts from rest.
        _kit.World.Step(0.2f);
        gear.Spin();
        Assert.Equal("1", gear.UnlockTickText);
        // OnSpin stays silent while the lock is counting down, so a locked gear gives no effect
        // for those spins.
        Assert.Equal(0, spins);
        _kit.World.Step(0.2f);
        // The spin that takes the count from 1 to 0 unlocks the gear and also fires OnSpin, so it
        // is not lost to the unlocking.
        gear.Spin();
        Assert.Equal(0, gear.UnlockTickCount);
        Assert.Equal(1, unlocked);
        Assert.Equal(1, spins);
        Assert.False(cell.IsMergeLocked);
        Assert.True(cell.IsTouchable);
    }

    [Fact]
    public void A_spin_during_the_previous_animation_still_counts()
    {
        _kit.Build();
        _kit.Cell(0, 0).PlaceGear(_kit.Gear("gun"));
        Assert.True(_kit.Cell(0, 0).TryGetGear(out var gear));
        _kit.State.Value = GameState.Combat;
        var spins = 0;
        gear.OnSpin = () => spins++;
        gear.Spin();
        Assert.True(gear.IsSpinning);
        // Called while IsSpinning is still true. The effect must follow the number of spins, not
        // the number of finished animations.
        gear.Spin();
        Assert.Equal(2, spins);
        _kit.World.Step(0.2f);
        Assert.False(gear.IsSpinning);
    }

    /// <summary>
    /// The columns are the ticks, whether an ad unlock is requested, whether ads are enabled, and
    /// the expected pair. With an offer, 0 ticks becomes int.MaxValue, a lock that spins will not
    /// count down in practice. Without one, int.MaxValue becomes 0, since the gear would otherwise
    /// stay locked with no ad to open it, while an ordinary 5 is kept.
    /// </summary>
    [Theory]
    [InlineData(5, true, true, true, 5)]
    [InlineData(0, true, true, true, int.MaxValue)]
    [InlineData(int.MaxValue, true, true, true, int.MaxValue)]
    [InlineData(5, true, false, false, 5)]
    [InlineData(int.MaxValue, true, false, false, 0)]
    [InlineData(0, false, false, false, 0)]
    public void The_lock_decision_follows_the_ad_offer(int ticks, bool requested, bool enabled, bool rewarded, int resultTicks)
    {
        Assert.Equal((rewarded, resultTicks), GearController.ResolveLock(ticks, requested, enabled));
    }

    [Fact]
    public void Connection_changes_are_raised_once_and_the_tint_fades_to_grey_and_back()
    {
        _kit.Build();
        var red = _kit.Weapon("red_gun");
        _kit.Cell(0, 0).PlaceGear(red);
        Assert.True(_kit.Cell(0, 0).TryGetGear(out var gear));
        var changes = new List<bool>();
        gear.OnConnectionStateChanged += changes.Add;
        gear.SetConnected(false);
        gear.SetConnected(true);
        gear.SetConnected(true);
        _kit.World.Step(0.2f);
        // Three calls leave one event: the early false raises nothing that is seen here, and the
        // repeated true adds no second one.
        Assert.Equal([true], changes);
        Assert.Equal(WeaponColorText.GetColor(WeaponColor.Red), gear.ImageColor);
        gear.SetConnected(false);
        _kit.World.Step(0.2f);
        Assert.Equal(new Cogwain.Engine.Color(128, 128, 128), gear.ImageColor);
    }

    [Fact]
    public void A_weapon_waiting_for_a_mount_shows_the_badge_and_fades_until_it_gets_one()
    {
        _kit.Build();
        _kit.Cell(0, 0).PlaceGear(_kit.Weapon("gun"));
        Assert.True(_kit.Cell(0, 0).TryGetGear(out var gear));
        gear.SetWaitingForMount(true);
        Assert.Equal("NoSlotBadge", gear.NoSlotBadge!.Name);
        Assert.True(gear.NoSlotBadge.ActiveSelf);
        // The faded value applies only while waiting; clearing the state must bring alpha back to
        // a full 1.
        Assert.Equal(0.45f, gear.VisualAlpha);
        gear.SetWaitingForMount(false);
        Assert.False(gear.NoSlotBadge.ActiveSelf);
        Assert.Equal(1f, gear.VisualAlpha);
    }

    [Fact]
    public void Colours_counts_and_capacity_texts()
    {
        // The capacities are in the order red, green, blue, as the texts below show: 1 of 2, 1 of
        // 1 and 0 of 0.
        var capacity = new WeaponColorCapacity(2, 1, 0);
        var counts = new Dictionary<WeaponColor, int> { [WeaponColor.Red] = 1, [WeaponColor.Green] = 1, [WeaponColor.Blue] = 0 };
        Assert.Equal("<color=#F04B4B>1/2</color>  <color=#5CD15C>1/1</color>  <color=#4A9BF0>0/0</color>",
            WeaponColorText.FormatCounts(capacity, c => counts[c]));
        Assert.Equal("<color=#F04B4B>0/0</color>  <color=#5CD15C>0/0</color>  <color=#4A9BF0>0/0</color>",
            WeaponColorText.FormatCounts(default, _ => 0));
        Assert.Equal("<color=#FFFFFF>x</color>", WeaponColorText.Colorize(WeaponColor.None, "x"));
        Assert.Equal(0, capacity.GetCapacity(WeaponColor.None));

        // Weapons without a colour are never limited, even though GetCapacity gives 0 for None, so
        // HasRoom has to treat None apart from the number.
        Assert.True(WeaponCapacity.HasRoom(default, WeaponColor.None, 99));
        Assert.True(WeaponCapacity.HasRoom(capacity, WeaponColor.Red, 1));
        // Room means placed is below capacity: 1 of 2 fits one more, 2 of 2 does not.
        Assert.False(WeaponCapacity.HasRoom(capacity, WeaponColor.Red, 2));
        // A value outside the enum gets no room even with nothing placed.
        Assert.False(WeaponCapacity.HasRoom(capacity, (WeaponColor)7, 0));
        Assert.Equal(2, WeaponCapacity.CountPlaced([("a", WeaponColor.Red), ("b", WeaponColor.Blue), ("c", WeaponColor.Red)], WeaponColor.Red));

        // The flag chooses between the swap hint and the advice to sell. Without a colour there is
        // no slot kind to name, so the general text is used.
        Assert.Equal("Weapon capacity full!", WeaponColorText.FormatCapacityFull(WeaponColor.None, false));
        Assert.Equal("<color=#5CD15C>Green</color> slots full! Drop it on a <color=#5CD15C>Green</color> weapon to swap.",
            WeaponColorText.FormatCapacityFull(WeaponColor.Green, true));
        Assert.Equal("<color=#4A9BF0>Blue</color> slots full! Sell one to make room.", WeaponColorText.FormatCapacityFull(WeaponColor.Blue, false));
    }
}
