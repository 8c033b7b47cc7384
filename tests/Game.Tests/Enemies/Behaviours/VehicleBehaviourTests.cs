/*
 * Follows trucks, truck riders and bikers through their state changes and checks rams, piston
 * pushes, stuns, shots and wrecks. A truck cycles through MovingBackward, BackwardIdle,
 * MovingForward and ForwardIdle, and cases wait for one of these states with StepUntil before they
 * act. A ram is a two-sided exchange: a request appears in the kit's PushRequests and the truck
 * stays put until IsPushCompleted is set, either by AnswerStage or by the test itself.
 */
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Biker;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
using Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Player;

namespace Cogwain.Game.Tests.Enemies.Behaviours;

public sealed class VehicleBehaviourTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public VehicleBehaviourTests() => _kit.CarSpeed.Value = 4f;

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Both settings are changed after the spawn but before the first frame. PushChance is a
    /// percentage, as the cases with 0 and 100 show, and an idle range with equal ends fixes the
    /// pause at 0.3 s instead of leaving it to chance.
    /// </summary>
    private (SceneObject Obj, TruckEnemyController Truck) Truck(float pushChance, string prefab = EnemyBehaviourTemplates.RamTruck)
    {
        var obj = _kit.Spawn(prefab, BehaviourKit.Kind<EnemyConfig>("truck", health: 200, damage: 6, attackRate: 1f), new Vector2(10.5f, -2.8f));
        var truck = obj.GetComponent<TruckEnemyController>()!;
        truck.PushChance = pushChance;
        truck.IdleDurationRange = new(0.3f, 0.3f);
        return (obj, truck);
    }

    /// <summary>The vehicle's answer to a ram: it completes the request after a moment, as its push-back would.</summary>
    private void AnswerRams(float after = 0.3f) =>
        _kit.World.AddStage(FramePhase.Input, new AnswerStage(_kit, after), 0);

    private sealed class AnswerStage(BehaviourKit kit, float after) : IFrameStage
    {
        private readonly Dictionary<VehiclePushRequest, double> _seen = [];

        public void RunStage(World world, FramePhase phase)
        {
            foreach (var request in kit.PushRequests)
            {
                // On first sight the current time is stored, so the delay counts from that frame
                // and each ram is timed on its own. With 0.3, a ram first seen at 5.0 is answered
                // at about 5.3.
                if (!_seen.TryGetValue(request, out var at)) _seen[request] = at = world.Time.Time;
                if (world.Time.Time - at >= after) request.IsPushCompleted.Value = true;
            }
        }
    }

    [Fact]
    public void A_truck_falls_back_to_just_ahead_of_the_vehicle_idles_then_drives_home()
    {
        var (obj, truck) = Truck(pushChance: 0f);
        var states = new List<TruckEnemyState>();
        // Attached before the first step so that the initial change to MovingBackward is recorded
        // as well. The list below then holds one full cycle and the start of the next.
        truck.StateReference.Changed += (_, v) => states.Add(v);
        _kit.StepUntil(() => truck.State == TruckEnemyState.BackwardIdle);
        Assert.Equal(4f, truck.InitialX, 3);
        Assert.InRange(obj.Transform.Position.X - _kit.Player.Transform.Position.X, 2.5f, truck.StopDistanceThreshold + 0.01f);
        _kit.StepUntil(() => truck.State == TruckEnemyState.ForwardIdle);
        Assert.True(obj.Transform.Position.X >= truck.InitialX);
        _kit.StepUntil(() => truck.State == TruckEnemyState.MovingBackward);
        Assert.Equal([TruckEnemyState.MovingBackward, TruckEnemyState.BackwardIdle, TruckEnemyState.MovingForward, TruckEnemyState.ForwardIdle, TruckEnemyState.MovingBackward], states);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 3)]
    public void A_truck_rams_never_at_push_chance_0_and_on_every_forward_run_at_100(float chance, int rams)
    {
        var (obj, truck) = Truck(chance);
        // Without an answer the truck would wait in its first ram and forwardRuns would not reach
        // 3. At chance 0 there are no requests, and the check over all of them passes on the empty
        // list.
        AnswerRams();
        var forwardRuns = 0;
        truck.StateReference.Changed += (_, v) => { if (v == TruckEnemyState.ForwardIdle) forwardRuns++; };
        _kit.StepUntil(() => forwardRuns == 3, limit: 60);
        Assert.Equal(rams, _kit.PushRequests.Count);
        Assert.All(_kit.PushRequests, r => Assert.True(r.IsPushCompleted.Value));
    }

    [Fact]
    public void A_ram_waits_for_the_vehicle_then_the_truck_is_shoved_home_shaking()
    {
        var (obj, truck) = Truck(100f);
        // No answer stage is added here. The test completes the request itself, so it can first
        // show for 2 s that the truck holds both its state and its place.
        _kit.StepUntil(() => _kit.PushRequests.Count == 1);
        var x = obj.Transform.Position.X;
        _kit.Advance(2);
        Assert.Equal(TruckEnemyState.MovingForward, truck.State);
        Assert.Equal(x, obj.Transform.Position.X, 3);

        _kit.PushRequests[0].IsPushCompleted.Value = true;
        _kit.Step(6);
        Assert.NotEqual(Vector2.One, truck.Visuals!.LocalScale);
        _kit.StepUntil(() => truck.State == TruckEnemyState.ForwardIdle);
        Assert.Equal(truck.InitialX, obj.Transform.Position.X, 2);
    }

    [Fact]
    public void A_piston_push_at_the_home_x_moves_nothing_but_stuns_and_the_truck_then_falls_back()
    {
        var (obj, truck) = Truck(0f);
        _kit.StepUntil(() => truck.State == TruckEnemyState.ForwardIdle);
        // The forward run may end slightly past home, so the truck is placed exactly on it. From
        // there a push has no room left, and PushBack returns 0 while the stun still applies.
        obj.Transform.Position = new Vector2(truck.InitialX, obj.Transform.Position.Y);
        Assert.Equal(0f, truck.PushBack(3f, 0.4f, 0.3f));
        var controller = obj.GetComponent<EnemyController>()!;
        Assert.Equal(EnemyStatus.Stun, controller.Status.Value);
        Assert.Equal(TruckEnemyState.ForwardIdle, truck.State);
        // Longer than the 0.4 s and 0.3 s passed to PushBack taken together, so the stun must be
        // over.
        _kit.Advance(0.8);
        Assert.NotEqual(EnemyStatus.Stun, controller.Status.Value);
        var x = obj.Transform.Position.X;
        _kit.Advance(1);
        Assert.True(obj.Transform.Position.X < x - 0.3f);
    }

    [Fact]
    public void A_piston_push_moves_the_truck_away_from_the_vehicle_up_to_its_home_and_a_dead_truck_not_at_all()
    {
        var (obj, truck) = Truck(0f);
        _kit.StepUntil(() => truck.State == TruckEnemyState.BackwardIdle);
        var x = obj.Transform.Position.X;
        var moved = truck.PushBack(1.5f, 0.3f, 0f);
        Assert.Equal(1.5f, moved, 3);
        _kit.Advance(0.35);
        Assert.InRange(obj.Transform.Position.X, x + 1.3f, x + 1.6f);
        // The expected value is evaluated first, before the push: it is the distance still left to
        // the home x, to which a request for 50 units is cut.
        Assert.Equal(truck.InitialX - obj.Transform.Position.X, truck.PushBack(50f, 0.3f, 0f), 1);

        obj.GetComponent<DamageReceiver>()!.Kill(DamageType.Normal);
        Assert.Equal(0f, truck.PushBack(1f, 0.3f, 0f));
    }

    [Fact]
    public void A_melee_rider_strikes_only_while_its_truck_idles_backed_up_and_not_when_the_truck_leaves_mid_swing()
    {
        var (obj, truck) = Truck(0f, EnemyBehaviourTemplates.MeleeTruck);
        var riders = obj.GetComponent<MeleeTruckController>()!;
        _kit.Step();
        Assert.Equal(2, riders.Riders.Count);
        Assert.All(riders.Riders, r => Assert.Equal(200, r.DamageReceiver!.Health));

        _kit.StepUntil(() => truck.State == TruckEnemyState.BackwardIdle);
        var rider = riders.Riders[0];
        var entry = (TrackEntry?)null;
        _kit.StepUntil(() => (entry = rider.SkeletonAnimation!.State.GetCurrent(0)) is { AnimationName: EnemyAnimations.Attack });
        Assert.True(entry!.AnimationTime < rider.HitAnimationTime);
        // The state is forced while the swing is still short of its hit time, so the blow must be
        // dropped. Going back to BackwardIdle then lets a rider strike within 2 s.
        truck.StateReference.Value = TruckEnemyState.MovingForward;
        _kit.Advance(1);
        Assert.Equal(1000, _kit.PlayerHealth);

        truck.StateReference.Value = TruckEnemyState.BackwardIdle;
        _kit.StepUntil(() => _kit.PlayerHealth < 1000, limit: 2);
    }

    [Fact]
    public void Riders_die_with_their_truck_and_the_wreck_flies_apart_and_goes_after_3_s()
    {
        var (obj, _) = Truck(0f, EnemyBehaviourTemplates.MeleeTruck);
        _kit.Step(2);
        // Copied before the fatal hit so that the check covers the riders as they were. The 500
        // damage exceeds the truck's 200 health, and the explosion and the riders' deaths follow
        // within that same call.
        var riders = obj.GetComponent<MeleeTruckController>()!.Riders.ToList();
        var wreck = obj.GetComponent<VehicleExplosionHandler>()!;
        obj.GetComponent<DamageReceiver>()!.TakeDamage(500, false, DamageType.Normal);
        Assert.True(wreck.HasExploded);
        Assert.All(riders, r => Assert.True(r.DamageReceiver!.Health <= 0));
        var wheel = wreck.FrontWheel!.SceneObject.GetComponent<Rigidbody2D>();
        Assert.NotNull(wheel);
        Assert.False(wheel.IsKinematic);
        Assert.True(wheel.Velocity.Y > 5f);
        var body = wreck.VehicleBody!.SceneObject.GetComponent<Rigidbody2D>();
        Assert.NotNull(body);
        var at = wreck.VehicleBody.Position;
        _kit.Advance(0.3);
        Assert.True(wreck.VehicleBody.Position.Y > at.Y + 0.5f, "the body flies up instead of being posed back");
        // The wreck is still there 2.9 s after the hit and gone by 3.1 s. The single kill shows
        // that the riders' deaths are not counted separately.
        _kit.Advance(2.6);
        Assert.False(obj.IsDestroyed);
        _kit.Advance(0.2);
        Assert.True(obj.IsDestroyed);
        Assert.Single(_kit.Kills);
    }

    [Fact]
    public void A_gunner_on_a_truck_shoots_from_the_start_and_a_stun_holds_its_fire()
    {
        var (obj, _) = Truck(0f, EnemyBehaviourTemplates.ShooterTruck);
        _kit.StepUntil(() => _kit.Count<EnemyBullet>() > 0, limit: 5);
        obj.GetComponent<EnemyController>()!.Stun(3f);
        // ToList takes a snapshot, so destroying bullets cannot disturb the walk over the roots.
        // With them gone, a count of 0 means that nothing was fired in the next 2.5 s, which lie
        // inside the 3 s stun.
        foreach (var bullet in _kit.World.Roots.Where(r => r.GetComponent<EnemyBullet>() != null).ToList()) SceneObject.Destroy(bullet);
        _kit.Advance(2.5);
        Assert.Equal(0, _kit.Count<EnemyBullet>());
        _kit.StepUntil(() => _kit.Count<EnemyBullet>() > 0, limit: 5);
    }

    [Fact]
    public void A_biker_stunned_before_a_shot_holds_fire_and_starts_again_with_its_first_delay()
    {
        var obj = _kit.Spawn(EnemyBehaviourTemplates.Biker, BehaviourKit.Kind<BikerEnemyConfig>("biker", damage: 6, attackRate: 1f), new Vector2(10.5f, -2.8f));
        var biker = obj.GetComponent<BikerEnemyController>()!;
        biker.FirstHitDelay = 1f;
        _kit.Step();
        _kit.Advance(1.2);
        obj.GetComponent<EnemyController>()!.Stun(1f);
        var stunEnd = _kit.World.Time.Time + 1;
        _kit.Advance(1.05);
        Assert.Equal(0, _kit.Count<EnemyBullet>());
        var fired = _kit.StepUntil(() => _kit.Count<EnemyBullet>() > 0);
        // A first delay of 1 s, an attack interval of 1 s and about 0.4 s until the bullet
        // appears, all counted from the end of the stun. Had the wait only paused at 1.2 s, the
        // shot would come about 1.2 s after the stun.
        Assert.InRange(fired - stunEnd, 1 + 1 + 0.38, 1 + 1 + 0.45);
    }

    [Fact]
    public void A_biker_tilts_when_it_pulls_ahead_and_rights_itself_when_it_stops()
    {
        var obj = _kit.Spawn(EnemyBehaviourTemplates.Biker, BehaviourKit.Kind<BikerEnemyConfig>("biker"), new Vector2(10.5f, -2.8f));
        var biker = obj.GetComponent<BikerEnemyController>()!;
        var truck = obj.GetComponent<TruckEnemyController>()!;
        _kit.StepUntil(() => truck.State == TruckEnemyState.MovingForward);
        Assert.Equal(biker.ForwardIdleRange, truck.IdleDurationRange);
        // The extra 0.05 s lets the tilt reach its full angle before it is compared.
        _kit.Advance(biker.TiltDuration + 0.05);
        Assert.Equal(biker.SpeedUpTiltAngle, biker.Visuals!.LocalRotation, 1);
        _kit.StepUntil(() => truck.State == TruckEnemyState.ForwardIdle);
        _kit.Advance(biker.TiltDuration + 0.05);
        Assert.Equal(biker.UprightRotation, biker.Visuals.LocalRotation, 1);
    }
}
