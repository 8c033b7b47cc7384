/*
 * Checks the player controller in a small kit world, without booting the game: health, push-backs,
 * stopping, death, leaving a level, rig changes and wave movement. The tests drive it by setting
 * the shared state variable, raising its events or calling it directly, then advance the kit's
 * clock. RecordingLevel keeps the calls made to the level as strings, so their order and absence
 * can be checked. Delays are pinned by two checks, one just before and one just after the expected
 * moment.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Tests.Vehicle;

namespace Cogwain.Game.Tests.Player;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly VehicleKit _kit = new();
    private readonly RecordingLevel _level = new();
    private readonly PlayerController _player;

    public PlayerControllerTests()
    {
        // The recording level and its controller are in place before the player is made. Only the
        // first recorder is kept; calls to the second are not checked.
        _ = FixtureSystems.UseRunners(_level, new RecordingLevel());
        FixtureSystems.Transitions();
        _level.Controller = new SceneObject("LevelController", null, _kit.World).AddComponent<LevelController>();
        _player = _kit.Player();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Goes through LevelStart first because that change sets both healths; jumping straight to
    /// GearShop would leave them unset. The handlers run inside each assignment, so no step is
    /// needed.
    /// </summary>
    private void StartLevel()
    {
        _kit.State.Value = GameState.LevelStart;
        _kit.State.Value = GameState.GearShop;
    }

    private void Kill() => _player.DamageReceiver!.TakeDamage(1_000_000, false, DamageType.Normal);

    /// <summary>
    /// Ties go to the even neighbour: 5 × 1.5 = 7.5 gives 8, but 7 × 1.5 = 10.5 gives 10, and 1 ×
    /// 0.5 = 0.5 gives 0. Rounding halves up would fail the last two.
    /// </summary>
    [Theory]
    [InlineData(300, 1f, 300)]
    [InlineData(5, 1.5f, 8)]
    [InlineData(7, 1.5f, 10)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(1, 0.5f, 0)]
    [InlineData(400, 1.25f, 500)]
    public void A_health_buff_multiplies_and_rounds_halves_to_even(int health, float multiplier, int expected) =>
        Assert.Equal(expected, PlayerController.ApplyHealthMultiplier(health, multiplier));

    [Fact]
    public void A_level_start_sets_both_healths_inside_the_state_change_from_the_owned_level()
    {
        _kit.Vehicles.GetEquippedVehicleData()!.Level = 3;
        var seen = -1;
        // Reads the base health while the state is still being assigned, which proves that it is
        // not set a frame later. The -1 would remain if no LevelStart change arrived.
        _kit.State.Changed += (_, state) =>
        {
            if (state == GameState.LevelStart) seen = _kit.BaseHealth.Value;
        };
        _kit.State.Value = GameState.LevelStart;
        Assert.Equal(395, seen);
        Assert.Equal(395, _kit.CurrentHealth.Value);

        // A vehicle the player does not own is taken at level 1.
        _kit.Vehicles.Data.EquippedVehicleKeyVariable.Value = "iron_hauler";
        Assert.Equal(420, PlayerController.ComputeBaseHealth());
    }

    [Fact]
    public void A_higher_base_health_in_the_shop_raises_both_values_and_a_lower_one_lowers_nothing()
    {
        StartLevel();
        _kit.CurrentHealth.Value = 250;
        var owned = _kit.Vehicles.GetEquippedVehicleData()!;
        owned.Level = 2;
        _player.RaiseBaseHealth();
        // The current health gains what the base gained and is not refilled: 250 + 45 = 295, not
        // 345.
        Assert.Equal((345, 295), (_kit.BaseHealth.Value, _kit.CurrentHealth.Value));
        owned.Level = 1;
        _player.RaiseBaseHealth();
        Assert.Equal((345, 295), (_kit.BaseHealth.Value, _kit.CurrentHealth.Value));
        // Level 4 would raise the base above 345, but in the menu the call must leave it alone.
        _kit.State.Value = GameState.Menu;
        owned.Level = 4;
        _player.RaiseBaseHealth();
        Assert.Equal(345, _kit.BaseHealth.Value);
    }

    [Fact]
    public void Two_push_requests_a_tenth_apart_share_one_push_back_and_complete_at_its_impact()
    {
        StartLevel();
        var first = new VehiclePushRequest();
        var second = new VehiclePushRequest();
        _player.VehiclePushRequestEvent.Raise(first);
        _kit.Advance(0.1);
        _player.VehiclePushRequestEvent.Raise(second);
        // The clock stands at 0.28 s after the first request here and at 0.32 s after the next
        // advance, so the impact lies between. The second request is then only 0.22 s old, which
        // shows that it joined the first push-back.
        _kit.Advance(0.18);
        Assert.False(first.IsPushCompleted.Value || second.IsPushCompleted.Value);
        _kit.Advance(0.04);
        Assert.True(first.IsPushCompleted.Value && second.IsPushCompleted.Value);
        Assert.Empty(_player.PendingPushRequests);
        Assert.Contains(_kit.Audio.OneShots, s => s.Key.StartsWith(PlayerController.ImpactSound, StringComparison.Ordinal));
    }

    [Fact]
    public void A_push_request_after_the_impact_gets_a_push_back_of_its_own()
    {
        StartLevel();
        var visuals = _player.VehicleRig!.VehicleVisuals!;
        var rest = visuals.LocalPosition.X;
        _player.VehiclePushRequestEvent.Raise(new VehiclePushRequest());
        // At 0.4 s the first impact is past. The late request then waits its own full time, open
        // at 0.28 s and done at 0.32 s, and the vehicle must still settle at its old place,
        // without drift from the two push-backs.
        _kit.Advance(0.4);
        var late = new VehiclePushRequest();
        _player.VehiclePushRequestEvent.Raise(late);
        _kit.Advance(0.28);
        Assert.False(late.IsPushCompleted.Value);
        _kit.Advance(0.04);
        Assert.True(late.IsPushCompleted.Value);
        _kit.Advance(0.6);
        Assert.Equal(rest, visuals.LocalPosition.X, 3);
    }

    /// <summary>
    /// The limit itself is excluded: 1.5 stays silent and 1.6 skids. Either way the car stands
    /// still within about a second.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.6f, true)]
    public void The_skid_sound_plays_only_when_a_wave_ends_above_speed_one_and_a_half(float speed, bool skid)
    {
        StartLevel();
        _kit.Speed.Value = speed;
        _player.OnWaveEnded();
        _kit.Step();
        Assert.Equal(skid, _kit.Audio.OneShots.Any(s => s.Key.StartsWith(PlayerController.SkidSound, StringComparison.Ordinal)));
        _kit.Advance(1.0);
        Assert.Equal(0f, _kit.Speed.Value);
        Assert.False(_player.IsStopping);
    }

    [Fact]
    public void Ending_the_run_in_the_shop_exits_and_drops_the_level_after_three_quarters_of_a_second()
    {
        StartLevel();
        var home = _player.Transform.Position;
        _player.EndRun();
        Assert.Equal(GameState.Exit, _kit.State.Value);
        Assert.Equal(PlayerState.Dead, _kit.PlayerState.Value);
        Assert.Equal(["FailLevel"], _level.Calls);
        Assert.False(_player.Enabled);
        // Times add up from EndRun: the level is still there at 0.7 s and gone at 0.8 s, the
        // player is away from home at 1.1 s, and by 2.4 s it is back, enabled, with a whole rig
        // and the menu camera.
        _kit.Advance(0.7);
        Assert.False(_level.Controller!.SceneObject.IsDestroying);
        _kit.Advance(0.1);
        Assert.True(_level.Controller.SceneObject.IsDestroyed);
        Assert.DoesNotContain(_level.Calls, c => c.StartsWith("Grant", StringComparison.Ordinal));

        _kit.Advance(0.3);
        Assert.NotEqual(home, _player.Transform.Position);
        _kit.Advance(1.3);
        Assert.True(_player.Enabled);
        Assert.Equal(home, _player.Transform.Position);
        Assert.Equal(0f, _kit.Speed.Value);
        var rig = _player.VisualsController!.GetVehicleRig()!;
        Assert.False(rig.IsExploded);
        Assert.Equal(PlayerController.MenuCameraPosition, _kit.Camera.Transform.Position);
    }

    [Fact]
    public void A_death_in_combat_fails_the_level_pays_the_halved_rewards_and_a_second_death_changes_nothing()
    {
        StartLevel();
        _kit.State.Value = GameState.Combat;
        var rig = _player.VisualsController!.GetVehicleRig()!;
        Kill();
        Assert.Equal(GameState.Fail, _kit.State.Value);
        Assert.True(rig.IsExploded);
        // Both calls come after the death and must be ignored: EndRun would otherwise turn Fail
        // into Exit, and FailLevel would be recorded twice. The exact list below also fixes the
        // order of the grants.
        _player.OnDead();
        _player.EndRun();
        Assert.Equal(GameState.Fail, _kit.State.Value);
        _kit.Advance(0.8);
        Assert.Equal(["FailLevel", "Grant Gold False Reward", "Grant Metal False Reward", "Grant ChestToken False Reward"], _level.Calls);
    }

    /// <summary>
    /// A death in the shop gives Fail, whereas EndRun from the same state gives Exit.
    /// </summary>
    [Fact]
    public void A_late_hit_in_the_gear_shop_still_ends_the_run()
    {
        StartLevel();
        Kill();
        Assert.Equal(GameState.Fail, _kit.State.Value);
        Assert.Equal(PlayerState.Dead, _kit.PlayerState.Value);
        Assert.Contains("FailLevel", _level.Calls);
    }

    [Fact]
    public void Outside_a_level_a_death_does_nothing()
    {
        _kit.State.Value = GameState.Menu;
        _player.OnDead();
        Assert.Equal(GameState.Menu, _kit.State.Value);
        Assert.Equal(PlayerState.Idle, _kit.PlayerState.Value);
        Assert.Empty(_level.Calls);
    }

    [Fact]
    public void Ending_the_run_after_the_settings_panel_has_set_Exit_still_leaves_the_level()
    {
        StartLevel();
        // With Exit already set, EndRun cannot take the state as a sign that the run is over; the
        // player is still Idle, and the level must be failed and dropped as usual.
        _kit.State.Value = GameState.Exit;
        _player.EndRun();
        Assert.Equal(PlayerState.Dead, _kit.PlayerState.Value);
        Assert.Equal(["FailLevel"], _level.Calls);
        _kit.Advance(0.8);
        Assert.True(_level.Controller!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_death_in_the_tutorial_battle_starts_a_new_campaign_level_two_seconds_later()
    {
        // The tutorial flag changes what a death leads to: no grants, no camera move and a
        // repaired rig, with the new level starting between 1.9 s and 2.1 s after the hit.
        _player.InGameTutorialEnabled.Value = true;
        StartLevel();
        _kit.State.Value = GameState.Combat;
        var camera = _kit.Camera.Transform.Position;
        Kill();
        _kit.Advance(1.9);
        Assert.DoesNotContain("StartNewLevel", _level.Calls);
        _kit.Advance(0.2);
        Assert.Contains("StartNewLevel", _level.Calls);
        Assert.True(_level.Controller!.SceneObject.IsDestroyed);
        Assert.DoesNotContain(_level.Calls, c => c.StartsWith("Grant", StringComparison.Ordinal));
        Assert.Equal(camera, _kit.Camera.Transform.Position);
        Assert.False(_player.VisualsController!.GetVehicleRig()!.IsExploded);
    }

    [Fact]
    public void Equipping_another_vehicle_rebuilds_the_rig_at_once_and_the_same_one_changes_nothing()
    {
        var visuals = _player.VisualsController!;
        var rig = visuals.GetVehicleRig()!;
        visuals.RefreshSkin();
        Assert.Same(rig, visuals.GetVehicleRig());
        // The rig is replaced inside this assignment, but the old one is only gone after the next
        // step. The movement particle must follow to the new rig, or wave effects would play on a
        // destroyed object.
        _kit.Vehicles.Data.EquippedVehicleKeyVariable.Value = "scrap_hornet";
        var rebuilt = visuals.GetVehicleRig()!;
        Assert.NotSame(rig, rebuilt);
        Assert.Equal("scrap_hornet", visuals.BuiltModel!.key);
        Assert.Same(rebuilt.MovementParticle, visuals.CurrentMovementParticle);
        _kit.Step();
        Assert.True(rig.IsDestroyed);
    }

    [Fact]
    public void Every_wave_type_has_its_movement_rule_and_an_unknown_one_has_none()
    {
        Assert.IsType<FightWaveLevelVehicleHandler>(PlayerController.CreateVehicleHandler(new WaveConfig { type = WaveConfig.Type.Normal }));
        Assert.IsType<SpawnerWaveVehicleHandler>(PlayerController.CreateVehicleHandler(new WaveConfig { type = WaveConfig.Type.SpawnerBuilding }));
        Assert.IsType<BossWaveVehicleHandler>(PlayerController.CreateVehicleHandler(new WaveConfig { type = WaveConfig.Type.BossFight }));
        Assert.IsType<ChaseWaveVehicleHandler>(PlayerController.CreateVehicleHandler(new WaveConfig { type = WaveConfig.Type.Chase }));
        // 9 is not a defined wave type. It throws instead of falling back to a default rule, so a
        // new type needs a case of its own in CreateVehicleHandler.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerController.CreateVehicleHandler(new WaveConfig { type = (WaveConfig.Type)9 }));
    }

    [Fact]
    public void A_wave_drives_the_car_until_it_ends_and_a_new_wave_stops_the_slow_down()
    {
        StartLevel();
        _kit.State.Value = GameState.Combat;
        _player.WaveStartEvent.Raise(new WaveConfig { type = WaveConfig.Type.Normal });
        _kit.Advance(2.0);
        Assert.Equal(_player.VehicleMovementConfig.FightWaveMaxSpeed, _kit.Speed.Value);
        Assert.True(_player.VisualsController!.CurrentMovementParticle!.IsPlaying);
        _player.WaveEndEvent.Raise(new WaveConfig());
        // The check falls 0.2 s into the slow-down, while it is still running. The next wave must
        // cancel it inside the raise, before any step, so that the old slow-down and the new
        // wave's handler do not both set the speed.
        _kit.Advance(0.2);
        Assert.True(_player.IsStopping);
        _player.WaveStartEvent.Raise(new WaveConfig { type = WaveConfig.Type.SpawnerBuilding });
        Assert.False(_player.IsStopping);
        _kit.Step(2);
        Assert.Equal(0f, _kit.Speed.Value);
    }
}
