/*
 * Exercises the vehicle rig from its pop-in to its destruction: wheels and exhaust, the driver's
 * jumps between seat, ground and menu, the explosion, and the weapon mounts. VehicleKit supplies
 * the booted game and the shared variables, and the tests steer the rig by writing GameState,
 * PlayerState and the car speed, then stepping frames. Rig gives a lone vehicle that is already
 * set up, while Player builds the player with its equipped vehicle, which the menu positions and
 * the mount system need.
 */
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.Vehicle;

namespace Cogwain.Game.Tests.Vehicle;

public sealed class VehicleControllerTests : IDisposable
{
    private readonly VehicleKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Setup_pops_wheels_body_and_parts_in_from_nothing()
    {
        var rig = _kit.Rig();
        // Rig has already called Setup, and no frame has run since, so the pieces must be at zero
        // scale from the start or they would flash up at full size.
        Assert.Equal(Vector2.Zero, rig.Body!.LocalScale);
        Assert.All(rig.BodyParts, p => Assert.Equal(Vector2.Zero, p.LocalScale));
        _kit.Advance(0.25);
        Assert.Equal(Vector2.One, rig.Body.LocalScale);
        Assert.Equal(Vector2.One, rig.FrontWheel!.LocalScale);
        // Body and wheels are done after 0.25 s while the last part has not begun: the parts
        // follow one after another, which is why the next wait grows with their number.
        Assert.Equal(Vector2.Zero, rig.BodyParts[^1].LocalScale);
        _kit.Advance(0.21 * rig.BodyParts.Count);
        Assert.All(rig.BodyParts, p => Assert.Equal(Vector2.One, p.LocalScale));
        Assert.Contains(rig.WeaponSpawnerParentPoint!, rig.WeaponParts);
        // The mounts' point, then each mount with its plate and the plate's light.
        Assert.Equal(1 + 3 * _kit.Catalog.GetModel("rust_runner")!.mounts.Count, rig.WeaponParts.Count);
    }

    /// <summary>
    /// The faster rate starts at a speed of exactly 0.1; 0.09 still counts as standing.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.09f, 4f)]
    [InlineData(0.1f, 8f)]
    [InlineData(2f, 8f)]
    public void The_exhaust_puffs_faster_once_the_car_rolls(float speed, float rate)
    {
        var rig = _kit.Rig();
        _kit.Speed.Value = speed;
        _kit.Step();
        Assert.Equal(rate, rig.ExaustParticle!.RateOverTime);
    }

    [Fact]
    public void Wheels_turn_with_the_car_speed_and_backwards_when_it_is_negative()
    {
        var rig = _kit.Rig();
        _kit.Step();
        var start = rig.FrontWheel!.LocalRotation;
        _kit.Speed.Value = 2f;
        _kit.Step(6);
        // A speed of 1 is one full turn a second, and six frames last 0.1 s. Speed 2 turns the
        // wheel by -72 degrees, and speed -1 then brings it back by 36.
        Assert.Equal(start - 2f * 360f * 0.1f, rig.FrontWheel.LocalRotation, 2);
        Assert.Equal(rig.FrontWheel.LocalRotation, rig.BackWheel!.LocalRotation, 3);
        _kit.Speed.Value = -1f;
        _kit.Step(6);
        Assert.Equal(start - 72f + 36f, rig.FrontWheel.LocalRotation, 2);
    }

    [Fact]
    public void Combat_seats_the_driver_with_sit_looping_whatever_came_before()
    {
        _kit.State.Value = GameState.GearShop;
        var rig = _kit.Rig();
        // Combat arrives soon after the change to the gear shop, so the seat has to win over
        // whatever the shop started.
        _kit.Advance(0.2);
        _kit.State.Value = GameState.Combat;
        // The sorting layer and order switch with the state itself, before the jump has run. The
        // new parent is checked after the jump's duration plus a small margin.
        Assert.Equal("PlayerVehicle", rig.DriverRenderer!.SortingLayerName);
        Assert.Equal(-10, rig.DriverRenderer.SortingOrder);
        _kit.Advance(rig.SwitchSeatDuration + 0.05);
        Assert.Same(rig.SittingPosition, rig.Driver!.Parent);
        Assert.Equal(Vector2.Zero, rig.Driver.LocalPosition);
        var track = rig.AnimationState!.GetCurrent(0)!;
        Assert.Equal(DriverFigure.Sit, track.AnimationName);
        Assert.True(track.Loop);
    }

    [Fact]
    public void The_gear_shop_stands_the_driver_beside_the_vehicle_and_a_state_change_mid_jump_leaves_it_unparented()
    {
        var rig = _kit.Rig();
        _kit.State.Value = GameState.GearShop;
        Assert.Equal("Driver", rig.DriverRenderer!.SortingLayerName);
        _kit.Advance(rig.SwitchSeatDuration + 0.05);
        Assert.Same(rig.StandingPosition, rig.Driver!.Parent);
        Assert.Equal(DriverFigure.Idle, rig.AnimationState!.GetCurrent(0)!.AnimationName);

        _kit.State.Value = GameState.Combat;
        _kit.Advance(0.1);
        // Fail comes 0.1 s into the jump and kills the tween. A new parent is set when a jump
        // completes, so the driver keeps the standing position as its parent and stays where it
        // was stopped.
        _kit.State.Value = GameState.Fail;
        Assert.False(rig.DriverTween.IsActive);
        var where = rig.Driver.Position;
        _kit.Advance(0.5);
        Assert.Same(rig.StandingPosition, rig.Driver.Parent);
        Assert.Equal(where, rig.Driver.Position);
    }

    [Fact]
    public void After_a_lost_run_the_driver_comes_back_to_the_menu_and_the_player_is_idle_again()
    {
        var player = _kit.Player();
        var rig = player.VisualsController!.GetVehicleRig()!;
        // Dead is set before the menu state, so the change to the menu meets a dead player and
        // takes the revive path: the driver is moved to the revive position at once.
        _kit.PlayerState.Value = PlayerState.Dead;
        _kit.State.Value = GameState.Menu;
        Assert.Equal(player.ReviveMenuPosition!.Position, rig.Driver!.Position);
        Assert.True(rig.ReviveParticle!.IsPlaying);
        // The way back is given two seat-switch durations. After them the player is idle and the
        // revive particles have stopped.
        _kit.Advance(2 * rig.SwitchSeatDuration + 0.05);
        Assert.Equal(PlayerState.Idle, _kit.PlayerState.Value);
        Assert.False(rig.ReviveParticle.IsPlaying);
        // Not parented in the menu: it keeps its place (give or take the body's sway it still hangs from).
        Assert.True(Vector2.Distance(player.DefaultMenuPosition!.Position, rig.Driver.Position) < 0.05f);
        Assert.NotSame(player.DefaultMenuPosition, rig.Driver.Parent);
    }

    [Fact]
    public void The_blast_throws_near_enemies_and_the_vehicle_apart_but_leaves_far_ones()
    {
        var rig = _kit.Rig();
        _kit.Advance(1.0);
        // This enemy stands exactly on the vehicle, where the distance is zero and there is no
        // direction to throw along.
        var onTop = _kit.Enemy(rig.Transform.Position + new Vector2(0f, 0f));
        var near = _kit.Enemy(new Vector2(3f, 0f));
        var far = _kit.Enemy(new Vector2(25f, 0f));
        _kit.Step();
        rig.Explode();
        Assert.Same(rig.CarChassis, rig.SpriteRenderer!.Sprite);
        Assert.False(rig.Animator!.Enabled);
        Assert.False(rig.MovementParticle!.SceneObject.ActiveSelf);
        // The blast adds the Rigidbody2D to what it throws, so an enemy without one was not
        // touched.
        Assert.Null(far.GetComponent<Rigidbody2D>());
        foreach (var thrown in new[] { onTop, near })
        {
            Assert.False(thrown.Enabled);
            var body = thrown.GetComponent<Rigidbody2D>()!;
            // A division by the zero distance would show up here as an infinite or undefined
            // speed.
            Assert.True(float.IsFinite(body.Velocity.Y) && body.Velocity.Y > 0f);
        }
        // Zero distance uses the minimum distance: 12 / 0.5 along (0, 2).
        Assert.Equal(48f, onTop.GetComponent<Rigidbody2D>()!.Velocity.Length(), 2);
        foreach (var part in new[] { rig.FrontWheel!, rig.BackWheel!, rig.Body!, rig.Driver! }.Concat(rig.BodyParts).Concat(rig.WeaponParts))
            Assert.True(part.SceneObject.GetComponent<Rigidbody2D>()!.Velocity.Y > 0f, part.SceneObject.Name);
        var y = rig.Body!.Position.Y;
        _kit.Advance(0.3);
        // The velocities must really move the pieces: the body is higher after 0.3 s than right
        // after the blast.
        Assert.True(rig.Body.Position.Y > y);
    }

    [Fact]
    public void A_destroyed_rig_takes_its_driver_along_wherever_it_stands()
    {
        var player = _kit.Player();
        var rig = player.VisualsController!.GetVehicleRig()!;
        _kit.State.Value = GameState.Menu;
        // The driver now hangs outside the rig's hierarchy, so destroying the rig's object would
        // not reach it by parentage. The rig has to destroy its driver itself.
        rig.Driver!.SetParent(player.DefaultMenuPosition, true);
        Cogwain.Engine.SceneObject.Destroy(rig.SceneObject);
        _kit.Step();
        Assert.True(rig.Driver!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_rig_carries_its_weapon_mounts_by_colour_and_a_rebuilt_rig_mounts_only_its_own()
    {
        var player = _kit.Player();
        var system = player.GetComponentInChildren<Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons.WeaponMountSystem>()!;
        var model = _kit.Catalog.GetModel("rust_runner")!;
        // Compares the colours in order, so the mounts must be built in the sequence the model
        // lists them.
        Assert.Equal(model.mounts.Select(m => m.color), system.Mounts.Select(m => m.Color));
        var capacity = model.GetWeaponColorCapacity();
        Assert.Equal(capacity.Red, system.Mounts.Count(m => m.Color == Cogwain.Game.Domains.GearSystem.WeaponColor.Red));

        // Writing the equipped key rebuilds the rig at once. No frame is stepped before the next
        // lookup, so the old rig's mount system must already be out of the search.
        _kit.Vehicles.Data.EquippedVehicleKeyVariable.Value = "boiler_bus";
        var rebuilt = player.GetComponentInChildren<Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons.WeaponMountSystem>()!;
        Assert.NotSame(system, rebuilt);
        Assert.Equal(_kit.Catalog.GetModel("boiler_bus")!.mounts.Count, rebuilt.Mounts.Count);
    }
}
