/*
 * Covers two battle displays driven by shared variables: the damage-per-second readout with its
 * change text, and the panel that is visible only in some game states. The tests write the power
 * and game state variables and then read the labels or the panel's visibility. The game state
 * matters to both, since it decides whether a power change is announced and whether the info panel
 * shows.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Menu;

public sealed class BattleViewTests : CoreServicesTest
{
    /// <summary>
    /// 57.25 is exact in a float, so "57.3" pins a midpoint being rounded up; rounding to even
    /// would give 57.2. 250.6 loses its decimals, zero is written without any, and NaN reads as "0"
    /// rather than reaching the player.
    /// </summary>
    [Theory]
    [InlineData(57.25f, "57.3")]
    [InlineData(250.6f, "251")]
    [InlineData(99.94f, "99.9")]
    [InlineData(0f, "0")]
    [InlineData(1500f, "1.5k")]
    [InlineData(2.5e6f, "2.5M")]
    [InlineData(3.2e9f, "3.2B")]
    [InlineData(float.NaN, "0")]
    public void Power_is_written_short(float value, string text) =>
        Assert.Equal(text, DamagePerSecondView.FormatPower(value));

    [Fact]
    public void Changes_show_their_difference_in_green_or_red_and_the_readout_starts_at_zero()
    {
        var power = SharedAssets.Float("damagePerSecondVariable");
        var readout = UIFactory.CreateLabel("Power", null, "");
        var change = UIFactory.CreateLabel("Change", null, "");
        var view = new SceneObject("Dps").AddComponent(new DamagePerSecondView { DamagePerSecondText = readout, ChangeValueText = change });
        // The frame lets the view start, after which the readout holds "0" while the change text
        // is still empty.
        Frames(1);
        Assert.Equal("0", readout.Text);
        Assert.Equal("", change.Text);
        var state = SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(Cogwain.Game.Domains.LevelManagement.LevelChannels.GameState);
        // Changes are announced in the shop, so the state is set before the power moves. From 0 to
        // 120 gives "+120", then 120 to 80 gives "-40".
        state.Value = Cogwain.Game.Domains.GameStateHandling.GameState.GearShop;
        power.Value = 120f;
        Assert.Equal("+120", change.Text);
        Assert.Equal(DamagePerSecondView.RiseColor, change.Color);
        power.Value = 80f;
        Assert.Equal("-40", change.Text);
        Assert.Equal(DamagePerSecondView.FallColor, change.Color);
        Assert.Equal("80", readout.Text);
        Assert.Equal(80f, view.LastValue);

        // a new level's board set up from the menu is a reset, not a change
        state.Value = Cogwain.Game.Domains.GameStateHandling.GameState.Menu;
        power.Value = 0f;
        power.Value = 31f;
        Assert.Equal("-40", change.Text);
        Assert.Equal("31", readout.Text);
        state.Value = Cogwain.Game.Domains.GameStateHandling.GameState.Combat;
        // The "+10" is 41 - 31, so the values written in the menu did move the baseline although
        // they left the change text alone. Measured from the earlier 80 it would have been -39.
        power.Value = 41f;
        Assert.Equal("+10", change.Text);
    }

    [Fact]
    public void The_battle_info_panel_shows_in_the_shop_and_in_combat_only_and_starts_in_the_current_state()
    {
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        // The state is set before the view exists, so the first assertion passes only if the view
        // reads the current value when added, not just later changes.
        state.Value = GameState.GearShop;
        var obj = new SceneObject("PlayerInfo");
        obj.AddComponent(new PanelView { CanLoad = false });
        obj.AddComponent<PlayerInfoView>();
        var panel = obj.GetComponent<PanelView>()!;
        Assert.True(panel.IsVisible);
        foreach (var hidden in new[] { GameState.Menu, GameState.LevelStart, GameState.Fail, GameState.Exit, GameState.Success })
        {
            // Going back to Combat before each hidden state makes every step a real change from
            // visible to hidden.
            state.Value = GameState.Combat;
            Assert.True(panel.IsVisible);
            state.Value = hidden;
            Assert.False(panel.IsVisible);
        }
    }
}
