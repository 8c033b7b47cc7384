/*
 * Exercises the recoil, barrel turn and muzzle flash of a machine gun animator built by hand in a
 * `WeaponKit` world. `Animator` assembles the gun, body, barrels and tips and runs one frame. The
 * tests then call `Fire` and read `FirePoint`, the local positions, `IsBusy` and the count of
 * active flashes. Time moves only through the kit, so a test decides whether a shot meets a
 * finished or a running recoil. The last test drives the same barrels through
 * `MachineGunVisualsController`.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

namespace Cogwain.Game.Tests.Weapons;

public sealed class MachinegunFireAnimatorTests : IDisposable
{
    private readonly WeaponKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private (MachinegunFireAnimator Animator, Transform[] Barrels, Transform Body) Animator(int barrels = 3)
    {
        var root = new SceneObject("Gun", null, _kit.World);
        var body = new SceneObject("Body", root.Transform, _kit.World).Transform;
        body.LocalPosition = new Vector2(0.1f, 0.2f);
        var transforms = new Transform[barrels];
        var configs = new MachineGunBarrelConfig[barrels];
        for (var i = 0; i < barrels; i++)
        {
            // Barrels hang under the body, so a body recoil carries them along; the tests
            // therefore compare local positions, which show each part's own movement.
            transforms[i] = new SceneObject("Barrel " + i, body, _kit.World).Transform;
            transforms[i].LocalPosition = new Vector2(0.3f, i * 0.1f);
            var tip = new SceneObject("Tip", transforms[i], _kit.World).Transform;
            configs[i] = new MachineGunBarrelConfig { Barrel = transforms[i], MuzzlePoint = tip, FirePoint = tip };
        }
        // The flash template has to be registered before a shot asks for it by the name given in
        // `MachinegunFire`.
        MachineGunTemplates.RegisterEffects();
        var animator = root.AddComponent(new MachinegunFireAnimator
        {
            MachinegunBody = body,
            MachinegunFire = MachineGunTemplates.MuzzleFlash,
            BarrelConfigs = configs,
        });
        _kit.Step();
        return (animator, transforms, body);
    }

    private int ShotFrom(MachinegunFireAnimator animator)
    {
        animator.Fire();
        // Maps the fire point back to a barrel index; the result is -1 when the gun itself is the
        // fire point.
        var barrel = Array.FindIndex(animator.BarrelConfigs, c => c.FirePoint == animator.FirePoint);
        // Let the recoil finish before the next shot.
        _kit.Advance(0.25);
        return barrel;
    }

    [Fact]
    public void Three_active_barrels_fire_in_the_order_1_2_0_1()
    {
        var (animator, _, _) = Animator();
        // The turn advances before the shot, so a fresh gun starts with barrel 1, and after barrel
        // 2 it wraps to 0.
        Assert.Equal([1, 2, 0, 1], Enumerable.Range(0, 4).Select(_ => ShotFrom(animator)));
    }

    [Fact]
    public void With_the_first_barrel_off_the_other_two_alternate_starting_with_the_second_of_them()
    {
        var (animator, _, _) = Animator();
        animator.SetBarrelActive(0, false);
        // Index 7 lies outside the three barrels and has to be ignored without an exception.
        // Barrels 1 and 2 remain, and advancing first picks the second of them, hence 2, 1, 2, 1.
        animator.SetBarrelActive(7, false);
        Assert.Equal([2, 1, 2, 1], Enumerable.Range(0, 4).Select(_ => ShotFrom(animator)));
    }

    [Fact]
    public void A_shot_during_a_recoil_makes_no_flash_and_keeps_the_fire_point()
    {
        var (animator, _, _) = Animator();
        animator.Fire();
        var point = animator.FirePoint;
        Assert.Equal(1, _kit.Active("MachineGunMuzzleFlash"));
        // One frame is far shorter than the recoil, so the next `Fire` meets a busy animator.
        _kit.Step();
        animator.Fire();
        Assert.Same(point, animator.FirePoint);
        Assert.Equal(1, _kit.Active("MachineGunMuzzleFlash"));
    }

    [Fact]
    public void Barrel_and_body_end_exactly_at_rest_after_a_shot()
    {
        var (animator, barrels, body) = Animator();
        var rest = barrels.Select(b => b.LocalPosition).ToArray();
        var bodyRest = body.LocalPosition;
        animator.Fire();
        _kit.Step(3);
        // The first shot belongs to barrel 1, so that is the one caught away from rest after three
        // frames.
        Assert.NotEqual(rest[1], barrels[1].LocalPosition);
        _kit.Advance(0.3);
        // Compared without a tolerance: the recoil has to finish on the stored rest position
        // itself, as a leftover rounding error would fail here and could add up over many shots.
        Assert.Equal(rest, barrels.Select(b => b.LocalPosition).ToArray());
        Assert.Equal(bodyRest, body.LocalPosition);
        Assert.False(animator.IsBusy);
    }

    [Fact]
    public void With_no_active_barrel_the_gun_itself_is_the_fire_point_and_nothing_moves()
    {
        var (animator, barrels, _) = Animator();
        for (var i = 0; i < barrels.Length; i++) animator.SetBarrelActive(i, false);
        animator.Fire();
        Assert.Same(animator.Transform, animator.FirePoint);
        Assert.Equal(0, _kit.Active("MachineGunMuzzleFlash"));
        Assert.False(animator.IsBusy);
    }

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(0, new[] { true, false, false })]
    public void The_visuals_switch_on_the_first_barrels_in_scene_and_turn(int count, bool[] expected)
    {
        var (animator, barrels, _) = Animator();
        var visuals = animator.SceneObject.AddComponent(new MachineGunVisualsController
        {
            Barrels = barrels.Select(b => b.SceneObject).ToList(),
            BarrelCount = count,
        });
        visuals.ApplyBarrels();
        Assert.Equal(expected, barrels.Select(b => b.SceneObject.ActiveSelf).ToArray());
        // The scene objects and the animator's configs must agree, or a hidden barrel would still
        // take its turn. Count 5 is capped at the three barrels; count 0 still shows one and logs
        // the warning checked below.
        Assert.Equal(expected, animator.BarrelConfigs.Select(c => c.IsActive).ToArray());
        Assert.Equal(count < 1, _kit.Enemies.Log.Contains(LogLevel.Warning, "barrelCount"));
    }
}
