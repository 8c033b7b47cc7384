/*
 * Checks the skill models' numbers and texts, the charge cycle of VehicleSkillController, the gear
 * boost and the HUD button, without booting the full game. The tests share a pattern: Rig puts a
 * controller with a hand-made model into the kit's world, and writing the shared GameState
 * variable drives it. LevelStart fills the charge and binds the button, Combat lets the charge
 * refill, and the other states tried here pause it. Activate or a direct write to Charge then
 * gives the case to check.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Enemies.Behaviours;

namespace Cogwain.Game.Tests.Vehicle.Skills;

/// <summary>The skill framework, the four skills and the skill button on small fixtures in a world of their own.</summary>
public sealed class VehicleSkillTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    /// <summary>
    /// The field initializer creates the kit before this body runs, so the vehicle fixture systems
    /// are set up with the kit already in place.
    /// </summary>
    public VehicleSkillTests() => FixtureSystems.Vehicles();

    public void Dispose() => _kit.Dispose();

    private World World => _kit.World;
    private EnumVariable<GameState> State => SharedAssets.Enum<GameState>(LevelChannels.GameState);

    /// <summary>
    /// The halves 1.25, 0.25 and 2.5 are exact in binary and must round away from zero, to 1.3, 0.3
    /// and 3. Rounding to even would give 1.2, 0.2 and 2.
    /// </summary>
    [Theory]
    [InlineData(VehicleSkillStatType.Damage, 150f, "150")]
    [InlineData(VehicleSkillStatType.Cooldown, 8f, "8.0s")]
    [InlineData(VehicleSkillStatType.StunDuration, 1.25f, "1.3s")]
    [InlineData(VehicleSkillStatType.GearSpeed, 33.4f, "+33%")]
    [InlineData(VehicleSkillStatType.Cooldown, 0.25f, "0.3s")]
    [InlineData(VehicleSkillStatType.GearSpeed, 0f, "+0%")]
    [InlineData(VehicleSkillStatType.Damage, 2.5f, "3")]
    public void Value_texts_round_and_carry_their_unit(VehicleSkillStatType type, float value, string text) =>
        Assert.Equal(text, new VehicleSkillStat(type, value).GetValueText());

    /// <summary>
    /// For a cooldown a gain is a drop, so 8 to 7.5 reads "-0.5s" while 8 to 8.01 gives an empty
    /// text. For damage and gear speed a gain is a rise.
    /// </summary>
    [Theory]
    [InlineData(VehicleSkillStatType.Cooldown, 8f, 7.5f, "-0.5s")]
    [InlineData(VehicleSkillStatType.Damage, 120f, 100f, "")]
    [InlineData(VehicleSkillStatType.Damage, 100f, 120f, "+20")]
    [InlineData(VehicleSkillStatType.GearSpeed, 20f, 25f, "+5%")]
    [InlineData(VehicleSkillStatType.Cooldown, 8f, 8.01f, "")]
    public void Delta_texts_show_only_a_gain(VehicleSkillStatType type, float from, float to, string text) =>
        Assert.Equal(text, new VehicleSkillStat(type, from).GetDeltaText(new VehicleSkillStat(type, to)));

    [Fact]
    public void Lookups_clamp_the_level_into_the_list_and_an_empty_list_is_an_error()
    {
        // Levels count from 1: level 2 is the second entry. Level 0 falls back to the first entry
        // and level 7 to the last.
        var model = new NukeSkillModel { key = "nuke", skillData = [new() { cooldown = 10f, damage = 100 }, new() { cooldown = 9f, damage = 120 }] };
        Assert.Equal(10f, model.GetCooldown(0));
        Assert.Equal(9f, model.GetCooldown(7));
        Assert.Equal(120, model.GetData(2).damage);
        Assert.Throws<ArgumentException>(() => new NukeSkillModel { key = "empty" }.GetCooldown(1));
    }

    /// <summary>
    /// The quotient is cut down to whole hits but never below one: 1 / 0.4 = 2.5 gives 2, and 0.1 /
    /// 0.4 gives 1. A zero interval also gives 1 and must not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 2)]
    [InlineData(1.5f, 0.3f, 5)]
    [InlineData(2f, 0f, 1)]
    [InlineData(0.1f, 0.4f, 1)]
    public void The_saw_hits_its_grind_time_over_its_interval_times(float freeze, float interval, int hits)
    {
        var data = new BladeWheelVehicleSkillData { damage = 30, freezeOnTargetPointDuration = freeze, hitInterval = interval };
        Assert.Equal(hits, BladeWheelSkillModel.GetHitCount(data));
        var model = new BladeWheelSkillModel { skillData = [data] };
        // The first stat is the damage of the whole grind, not of one cut: 30 a cut with 5 hits
        // shows 150.
        Assert.Equal(30f * hits, model.GetStats(1)[0].Value);
    }

    [Fact]
    public void The_boost_reads_as_the_gear_speed_it_gives()
    {
        // The text comes from the model alone, with no rig, so the model needs gameSettings for
        // the normal gear timing that the boost is measured against.
        var model = new OverchargeVehicleSkillModel
        {
            gameSettings = new GameSettings { powerGear = new PowerGearConfig { tickInterval = 1f, afterTickDelay = 0.5f, tickIntervalLimit = 0.6f, afterTickDelayLimit = 0.2f } },
            skillData = [new() { cooldown = 10f, tickDecreaseDuration = 0.5f, delayDecreaseDuration = 0.25f, boostTime = 4f }],
        };
        Assert.Equal("+70%", model.GetStats(1)[0].GetValueText());
    }

    /// <summary>
    /// Puts a skill controller on a bare object in the kit's world. The vehicle model is set in the
    /// initializer, so it is there before AddComponent attaches the controller.
    /// </summary>
    private VehicleSkillController Rig(VehicleSkillModel model)
    {
        var rig = new SceneObject("Rig", null, World);
        return rig.AddComponent(new VehicleSkillController { VehicleModel = new VehicleModel { key = "car", skillModel = model } });
    }

    [Fact]
    public void The_charge_fills_only_in_combat_and_a_second_recharge_does_not_double_it()
    {
        var skill = Rig(new NukeSkillModel { key = "nuke", skillData = [new() { cooldown = 2f, damage = 10 }] });
        State.Value = GameState.LevelStart;
        Assert.Equal(1f, skill.Charge.Value);
        State.Value = GameState.Combat;
        skill.Activate();
        Assert.Equal(0f, skill.Charge.Value);
        // Two more starts on top of the activation must leave one refill running. With a 2 s
        // cooldown, one second gives about 0.5, while a doubled refill would already be full.
        skill.StartRecharge();
        skill.StartRecharge();
        _kit.Advance(1);
        Assert.InRange(skill.Charge.Value, 0.45f, 0.55f);
        State.Value = GameState.GearShop;
        _kit.Advance(3);
        Assert.InRange(skill.Charge.Value, 0.45f, 0.55f);
        // Asking for a recharge while the shop is open must not restart the charge: the remaining
        // half takes 1 s of combat, so 1.1 s fills it and the value stops at exactly 1.
        skill.StartRecharge();
        State.Value = GameState.Combat;
        _kit.Advance(1.1);
        Assert.Equal(1f, skill.Charge.Value);
    }

    [Fact]
    public void A_resumed_run_takes_up_the_saved_cooldown_and_a_level_start_fills_it()
    {
        var skill = Rig(new NukeSkillModel { key = "nuke", skillData = [new() { cooldown = 4f, damage = 10 }] });
        State.Value = GameState.LevelStart;
        // The saved value is the share of the cooldown still to run, not seconds: 0.75 left means
        // a charge of 0.25.
        skill.RestoreCooldown(0.75f);
        Assert.Equal(0.25f, skill.Charge.Value, 3);
        Assert.Equal(0.75f, skill.CooldownRemaining, 3);
        State.Value = GameState.Combat;
        _kit.Advance(1.05);
        // 1.05 s of a 4 s cooldown adds about 0.26 to the restored 0.25, which gives roughly 0.51.
        Assert.InRange(skill.Charge.Value, 0.5f, 0.55f);
        // Restoring 0 leaves the running charge alone instead of filling it. Filling is left to
        // the level start below.
        skill.RestoreCooldown(0f);
        Assert.InRange(skill.Charge.Value, 0.5f, 0.55f);
        State.Value = GameState.LevelStart;
        Assert.Equal(1f, skill.Charge.Value);
    }

    [Fact]
    public void A_gear_driving_several_chains_is_boosted_once_and_every_gear_is_reset_when_the_combat_ends()
    {
        var timing = new PowerGearConfig { tickInterval = 1f, afterTickDelay = 0.3f, tickIntervalLimit = 0.4f, afterTickDelayLimit = 0.1f };
        PowerGearController Power(string name)
        {
            var obj = new SceneObject(name, null, World);
            obj.AddComponent<GearController>();
            return obj.AddComponent(new PowerGearController { GameSettings = timing });
        }
        var a = Power("a");
        var b = Power("b");
        // Gear a leads two groups, so three groups hold two distinct gears. Boosting a once gives
        // 1 - 0.2 = 0.8, and boosting it for each group would give 0.6.
        var groups = new List<ConnectionGroup> { new() { ParentGear = a }, new() { ParentGear = a }, new() { ParentGear = b } };
        var skill = Rig(new OverchargeVehicleSkillModel { key = "boost", skillData = [new() { cooldown = 5f, tickDecreaseDuration = 0.2f, delayDecreaseDuration = 0.1f, boostTime = 10f }] });
        var boost = skill.SceneObject.AddComponent(new OverchargeVehicleSkillController { ConnectionGroupsValueList = groups });
        State.Value = GameState.LevelStart;
        State.Value = GameState.Combat;
        skill.Activate();
        _kit.Step();
        Assert.Equal(2, boost.Boosted.Count);
        Assert.Equal(0.8f, a.TickInterval, 3);
        Assert.Equal(0.2f, a.AfterTickDelay, 3);
        _kit.Advance(1);
        // Leaving combat after about 1 s of a 10 s boost must end it at once: both gears are back
        // at 1 without a further step, and the recharge has begun.
        State.Value = GameState.GearShop;
        Assert.Equal((1f, 1f), (a.TickInterval, b.TickInterval));
        Assert.True(skill.IsRecharging);
        State.Value = GameState.Combat;
        _kit.Advance(5.1);
        Assert.Equal(1f, skill.Charge.Value);
    }

    private VehicleSkillView Button()
    {
        var canvas = UIFactory.CreateCanvas("Canvas", 0, World);
        return VehicleSkillViewTemplate.Build(canvas.Transform);
    }

    /// <summary>
    /// A charge a rounding error below 1 counts as ready, while 0.99 does not. Being ready is not
    /// enough outside combat.
    /// </summary>
    [Theory]
    [InlineData(1f, GameState.Combat, true)]
    [InlineData(0.9999999f, GameState.Combat, true)]
    [InlineData(0.99f, GameState.Combat, false)]
    [InlineData(1f, GameState.GearShop, false)]
    [InlineData(0.5f, GameState.GearShop, false)]
    public void The_button_can_be_tapped_only_when_ready_and_in_combat(float charge, GameState state, bool interactable)
    {
        var view = Button();
        var skill = Rig(new NukeSkillModel { key = "nuke", icon = "Missile", skillData = [new() { cooldown = 20f, damage = 10 }] });
        State.Value = GameState.LevelStart;
        Assert.Same(skill, view.Controller);
        // Whichever of the two changes comes last, both rules hold.
        State.Value = state;
        skill.Charge.Value = charge;
        Assert.Equal(interactable, view.SkillActivateButton!.Interactable);
        // Dropping the charge and setting it again makes the charge the last change. Going through
        // Menu below does the same for the state.
        skill.Charge.Value = 0.3f;
        skill.Charge.Value = charge;
        State.Value = GameState.Menu;
        State.Value = state;
        Assert.Equal(interactable, view.SkillActivateButton.Interactable);
        // the countdown shows only while it runs, in the fight, and never reads "0" while cooling
        Assert.Equal(!interactable && state == GameState.Combat, view.CooldownText!.SceneObject.ActiveSelf);
        // 0.01 of a 20 s cooldown is 0.2 s left, which is rounded up to "1".
        if (charge == 0.99f) Assert.Equal("1", view.CooldownText.Text);
        State.Value = GameState.Success;
        Assert.False(view.Panel.IsVisible);
    }

    [Fact]
    public void A_new_level_binds_the_button_to_the_new_skill_and_lets_go_of_the_old_one()
    {
        var view = Button();
        var first = Rig(new NukeSkillModel { key = "a", skillData = [new() { cooldown = 10f }] });
        State.Value = GameState.LevelStart;
        // The old rig is destroyed and a frame run before the new one is built, so the next level
        // start finds a single skill in the world.
        SceneObject.Destroy(first.SceneObject);
        _kit.Step();
        var second = Rig(new NukeSkillModel { key = "b", skillData = [new() { cooldown = 30f }] });
        // The state is already LevelStart, so it passes through Menu to make a real change that
        // the view can react to.
        State.Value = GameState.Menu;
        State.Value = GameState.LevelStart;
        Assert.Same(second, view.Controller);
        Assert.Equal(30f, view.Cooldown);
        State.Value = GameState.Combat;
        // The old skill's charge still can be written after its object is destroyed. The view must
        // have unsubscribed, or this would make it unready.
        first.Charge.Value = 0f;
        Assert.True(view.IsReady);
        second.Charge.Value = 0.5f;
        Assert.False(view.IsReady);
        // Half of the new 30 s cooldown is left, hence 15. The old 10 s cooldown would have shown
        // 5.
        Assert.Equal("15", view.CooldownText!.Text);
    }
}
