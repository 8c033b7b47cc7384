/*
 * Checks the visible side of enemies built from their templates: parts and stacking, hit flash,
 * poses, stun, death and shield. Spawn creates an enemy in the kit's world, and the tests reach
 * its look, skeleton and rig from there. Most tests step the world; the pose tests set a track
 * time and refresh the look directly, which gives exact moments of a clip. Parts are compared
 * through DrawnPart values, copies that do not change with the enemy, so they have to be read
 * again after each change.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Enemies.Visuals;

public sealed class EnemyLookTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();

    /// <summary>
    /// Runs after the kit field is set up, as field initializers come first, and before any Spawn,
    /// which looks templates up by name.
    /// </summary>
    public EnemyLookTests() => EnemyTemplates.Register();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Places the enemy before its first step, so depth and draw order start from the right height.
    /// The receiver's health is filled last, from the value Initialize has given the controller.
    /// </summary>
    private EnemyController Spawn(string prefab, Vector2 at, int health = 100, int shield = 0)
    {
        var obj = Templates.Instantiate(prefab);
        obj.Transform.Position = at;
        var controller = obj.GetComponent<EnemyController>()!;
        controller.Initialize(EnemyTestKit.Wave(), new EnemyWaveConfig { baseConfig = EnemyTestKit.Kind(health: health, shield: shield, moveSpeed: 1.5f) });
        controller.DamageReceiver!.HealthVariableReference.Value = controller.Health;
        return controller;
    }

    private static EnemyLook LookOf(EnemyController c) => c.GetComponentInChildren<EnemyLook>()!;

    private static List<DrawnPart> Parts(EnemyLook look) => DrawnPart.Of(look);

    [Fact]
    public void Every_shipped_kind_has_a_template_at_its_prefab_that_builds_a_drawn_enemy()
    {
        var content = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var kinds = content.All<EnemyConfig>();
        Assert.Equal(18, kinds.Count);
        // The shipped kinds include bosses, whose templates are not part of the set registered in
        // the constructor.
        EnemyEffectTemplates.Register();
        BossTemplates.Register();
        foreach (var kind in kinds)
        {
            Assert.True(Templates.Exists(kind.prefab), $"{kind.key}: no template '{kind.prefab}'");
            var obj = Templates.Instantiate(kind.prefab);
            var look = obj.GetComponentInChildren<EnemyLook>();
            Assert.NotNull(look);
            Assert.True(look!.PartCount >= 10, $"{kind.key} has only {look.PartCount} parts");
            Assert.NotNull(obj.GetComponent<EnemyController>()!.StunParticleFX);
            var bars = new List<EnemyHealthBarView>();
            obj.GetComponentsInChildren(bars);
            // A boss's bar is in the battle HUD, not over its vehicle.
            Assert.Equal(kind.type == EnemyConfig.Type.Boss ? 0 : kind.shield > 0 ? 2 : 1, bars.Count);
            SceneObject.Destroy(obj);
        }
    }

    [Fact]
    public void Instances_of_a_kind_share_their_sprites_and_clips()
    {
        var a = LookOf(Spawn("Enemies/Grunt", new Vector2(0, -3)));
        var b = LookOf(Spawn("Enemies/Grunt", new Vector2(2, -3)));
        var spritesA = Parts(a).Select(p => p.Sprite).ToHashSet();
        // Both checks are about shared resources: each sprite of the second enemy is already used
        // by the first, and the walk clip is the very same object.
        Assert.All(Parts(b), p => Assert.Contains(p.Sprite, spritesA));
        Assert.Same(a.SkeletonAnimation!.FindClip("walk"), b.SkeletonAnimation!.FindClip("walk"));
    }

    /// <summary>
    /// The pairs cover a usual gap, a gap of only 0.1 and heights far outside the usual rows.
    /// </summary>
    [Theory]
    [InlineData(-3.6f, -2.6f)]
    [InlineData(-3.1f, -3.0f)]
    [InlineData(-40f, 25f)]
    public void The_lower_enemy_draws_every_part_in_front_and_each_keeps_its_own_stacking(float nearY, float farY)
    {
        var near = LookOf(Spawn("Enemies/ShieldBearer", new Vector2(0, nearY)));
        var far = LookOf(Spawn("Enemies/ShieldBearer", new Vector2(0.3f, farY)));
        _kit.Step();
        var nearParts = Parts(near);
        var farParts = Parts(far);
        // The lowest part of the near enemy lies above the highest part of the far one, so their
        // parts never interleave where the two overlap.
        Assert.True(nearParts.Min(p => p.Order) > farParts.Max(p => p.Order));
        foreach (var look in new[] { near, far })
            foreach (var p in Parts(look))
                Assert.Equal(EnemyDrawOrder.Order(look.DepthSorter!.Depth, p.Slot), p.Order);
    }

    [Fact]
    public void Two_enemies_at_one_height_are_kept_apart_by_the_sorters_jitter()
    {
        var a = LookOf(Spawn("Enemies/Grunt", new Vector2(0, -3)));
        var b = LookOf(Spawn("Enemies/Grunt", new Vector2(0.2f, -3)));
        _kit.Step();
        var ordersA = Parts(a).Select(p => p.Order).ToHashSet();
        // Both stand at y = -3, so only the jitter separates their depths; it has to be enough
        // that no order number is used by both.
        Assert.DoesNotContain(Parts(b), p => ordersA.Contains(p.Order));
        // A depth that is not a number falls back to order 0.
        Assert.Equal(0, EnemyDrawOrder.BaseOrder(float.NaN));
        // Huge depths must still sort the right way round, with the smaller depth in front, and
        // not wrap around on conversion to an integer.
        Assert.True(EnemyDrawOrder.BaseOrder(1e9f) < EnemyDrawOrder.BaseOrder(-1e9f));
    }

    /// <summary>
    /// The share of white is the blend, limited to 1, times 0.85: 0.5 gives 0.425, and 3 gives the
    /// same 0.85 as 1. A blend that is not a number counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.425f)]
    [InlineData(1f, 0.85f)]
    [InlineData(3f, 0.85f)]
    [InlineData(float.NaN, 0f)]
    public void The_flash_tints_toward_white_by_the_blend_and_keeps_a_little_colour(float blend, float share)
    {
        var color = new Color(200, 40, 20, 255);
        Assert.Equal(Color.Lerp(color, Color.White, share), EnemyLook.Tint(color, blend, 1f));
        // The third argument scales the alpha only: 255 * 0.5 = 127.5, rounded to 128, whatever
        // the flash does to the colour.
        Assert.Equal(128, EnemyLook.Tint(color, blend, 0.5f).A);
    }

    [Fact]
    public void A_hit_flashes_every_part_of_the_enemy_and_it_returns_to_its_colours()
    {
        var enemy = Spawn("Enemies/Pusher", new Vector2(0, -3));
        var look = LookOf(enemy);
        _kit.Step();
        var before = Parts(look);
        enemy.DamageReceiver!.TakeDamage(5, true, DamageType.Normal);
        _kit.Advance(Cogwain.Game.Domains.DamageSystem.DamageReceiver.FlashInDuration);
        // Time moves in whole frames and may miss the peak slightly, so the check asks for more
        // than 0.9 and not for 1.
        Assert.True(look.HitEffectBlend > 0.9f);
        var flashed = Parts(look);
        Assert.Equal(before.Count, flashed.Count);
        for (var i = 0; i < before.Count; i++)
        {
            var (color, now) = (before[i].Color, flashed[i].Color);
            // Tinting toward white may raise a channel or leave it, never lower it, and at least
            // one must change. A part that is pure white could not show a flash and would fail
            // here.
            Assert.True(now.R >= color.R && now.G >= color.G && now.B >= color.B && now != color, before[i].Sprite?.Name);
        }
        _kit.Advance(0.2);
        Assert.Equal(before.Select(p => p.Color), Parts(look).Select(p => p.Color));
    }

    [Fact]
    public void The_walk_swings_the_legs_in_turn_and_the_attack_winds_up_before_the_blow()
    {
        var enemy = Spawn("Enemies/Grunt", new Vector2(0, -3));
        var look = LookOf(enemy);
        var rig = look.RigDriver!.Rig!;
        var state = look.SkeletonAnimation!.State;
        float Turn(string bone) => rig.GetLocalRotation(rig.IndexOf(bone));
        var period = look.SkeletonAnimation.FindClip(HumanoidClips.Walk)!.Duration;

        var walk = state.SetAnimation(0, HumanoidClips.Walk, true)!;
        // Poses the rig from the track at once, without a world step that would move the track
        // time on.
        look.Refresh();
        Assert.True(Turn(HumanoidRig.ThighFront) < -15f, "the front leg starts forward");
        Assert.True(Turn(HumanoidRig.ThighBack) > 15f, "the back leg starts behind");
        // Half the clip's length later the two thighs must have swapped sides; a negative turn
        // means forward.
        walk.TrackTime = period * 0.5f;
        look.Refresh();
        Assert.True(Turn(HumanoidRig.ThighFront) > 15f && Turn(HumanoidRig.ThighBack) < -15f, "half a cycle later they have changed places");

        var attack = state.SetAnimation(0, HumanoidClips.Attack, false)!;
        var blow = HumanoidClips.BlowTime(HumanoidStyle.Brawler);
        // Shortly before the blow the arm should still be raised, at more than 100 degrees; at the
        // blow itself it has swung past zero to below -45.
        attack.TrackTime = blow * 0.85f;
        look.Refresh();
        Assert.True(Turn(HumanoidRig.ArmFront) > 100f, $"wound up over the head: {Turn(HumanoidRig.ArmFront)}");
        attack.TrackTime = blow;
        look.Refresh();
        Assert.True(Turn(HumanoidRig.ArmFront) < -45f, $"brought down in front at the blow: {Turn(HumanoidRig.ArmFront)}");
    }

    [Fact]
    public void An_emptied_track_fades_the_pose_back_to_rest_over_its_mix()
    {
        var look = LookOf(Spawn("Enemies/Grunt", new Vector2(0, -3)));
        var rig = look.RigDriver!.Rig!;
        float Thigh() => rig.GetLocalRotation(rig.IndexOf(HumanoidRig.ThighFront));
        var state = look.SkeletonAnimation!.State;
        state.SetAnimation(0, HumanoidClips.Walk, true);
        look.Refresh();
        var walking = Thigh();
        var empty = state.SetEmptyAnimation(0, 0.2f);
        look.Refresh();
        // With the mix only just begun, the empty track still shows the full walking pose.
        Assert.Equal(walking, Thigh(), 2);
        state.Update(0.1f);
        // The outgoing walk clip has run on during the update, which would change the angle being
        // faded. Setting it back to 0 leaves the mix as the only difference, so half of 0.2
        // seconds gives half the angle.
        empty.MixingFrom!.TrackTime = 0f;
        look.Refresh();
        Assert.Equal(walking * 0.5f, Thigh(), 1);
        state.Update(0.1f);
        look.Refresh();
        // The second 0.1 completes the mix, and the thigh is back at its rest angle of 0.
        Assert.Equal(0f, Thigh(), 3);
    }

    [Fact]
    public void A_stun_staggers_on_its_own_track_and_the_stars_show_until_it_ends()
    {
        var enemy = Spawn("Enemies/Shooter", new Vector2(0, -3));
        var look = LookOf(enemy);
        var state = look.SkeletonAnimation!.State;
        _kit.Step();
        enemy.Stun(0.5f);
        _kit.Step();
        // The stagger has a track of its own, so whatever plays on track 0 is not replaced by it.
        Assert.Equal(HumanoidClips.Stun, state.GetCurrent(EnemyLook.StunTrack)!.AnimationName);
        Assert.True(enemy.StunParticleFX!.ActiveSelf);
        var rig = look.RigDriver!.Rig!;
        Assert.True(rig.GetLocalRotation(rig.IndexOf(HumanoidRig.Torso)) < -3f, "the stagger sways the torso back");
        _kit.Advance(0.6);
        // The 0.5 second stun has ended, and its track is emptied, so the base pose shows again.
        Assert.True(state.GetCurrent(EnemyLook.StunTrack)!.IsEmpty);
        Assert.False(enemy.StunParticleFX.ActiveSelf);
    }

    [Fact]
    public void A_dead_enemy_falls_on_its_own_after_its_object_is_gone_then_fades_out()
    {
        var enemy = Spawn("Enemies/Grunt", new Vector2(1, -3));
        // Taken before the death, because the look can no longer be found through the enemy once
        // it has been detached.
        var look = LookOf(enemy);
        // the behaviour removes the enemy in its own death handler
        enemy.DamageReceiver!.OnDead.AddListener(() => SceneObject.Destroy(enemy.SceneObject));
        _kit.Step();
        enemy.DamageReceiver.TakeDamage(500, false, DamageType.Critical);
        _kit.Step();
        Assert.True(enemy.IsDestroyed);
        Assert.False(look.IsDestroyed);
        Assert.True(look.IsFallen);
        Assert.Null(look.Transform.Parent);
        Assert.Equal(HumanoidClips.Death, look.SkeletonAnimation!.State.GetCurrent(0)!.AnimationName);
        _kit.Advance(0.9);
        var rig = look.RigDriver!.Rig!;
        Assert.True(rig.GetLocalRotation(rig.IndexOf(HumanoidRig.Root)) < -70f, "lying on its back");
        // The fall is over, but the corpse is still lingering, so no fading may have begun.
        Assert.Equal(1f, look.Alpha);
        _kit.Advance(EnemyCorpse.Linger + EnemyCorpse.FadeDuration * 0.5);
        // About halfway through the fade; the wide range allows for whole frames and for the exact
        // moment at which the linger starts to count.
        Assert.InRange(look.Alpha, 0.2f, 0.8f);
        _kit.Advance(EnemyCorpse.FadeDuration);
        Assert.True(look.IsDestroyed);
    }

    [Fact]
    public void The_shield_part_goes_when_the_shield_breaks()
    {
        var enemy = Spawn("Enemies/ShieldBearer", new Vector2(0, -3), shield: 40);
        var look = LookOf(enemy);
        _kit.Step();
        // Reads the parts anew on each call, since a list taken earlier would keep the old Shown
        // values. Hidden parts are still listed, so the final checks do not run on an empty list.
        List<DrawnPart> Shield() => Parts(look).Where(p => p.Bone == look.ShieldBone).ToList();
        Assert.True(Shield().Count >= 10, "the door, its bands and rivets");
        // Leaves 40 - 30 = 10 of the shield, so it must still be seen; the next 30 use that up and
        // break it.
        enemy.DamageReceiver!.TakeDamage(30, true, DamageType.Normal);
        Assert.All(Shield(), p => Assert.True(p.Shown));
        enemy.DamageReceiver.TakeDamage(30, true, DamageType.Normal);
        Assert.All(Shield(), p => Assert.False(p.Shown));
        Assert.All(Parts(look).Where(p => p.Bone != look.ShieldBone), p => Assert.True(p.Shown));
    }

    [Fact]
    public void Walking_posing_and_sorting_allocate_nothing_in_steady_frames()
    {
        var prefabs = EnemyKinds.All.Select(k => k.Prefab).ToArray();
        for (var i = 0; i < 60; i++)
        {
            // Goes through the kinds in turn and spreads the enemies over three rows, at -2.6,
            // -3.1 and -3.6.
            var enemy = Spawn(prefabs[i % prefabs.Length], new Vector2(i * 0.3f, -2.6f - i % 3 * 0.5f));
            // So far away that nobody arrives during the 240 frames: at speed 1.5 that is about 6
            // units. Kinds without a mover simply stand.
            enemy.GetComponent<EnemyMover>()?.WalkToPoint(new Vector2(-1000f, 0f), 0.1f);
        }
        // Warm-up: one-time allocations, such as lists growing to their working size, must be over
        // before counting begins.
        _kit.Step(120);
        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _kit.Step(120);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
