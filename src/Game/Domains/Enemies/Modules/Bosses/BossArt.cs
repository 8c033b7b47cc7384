using static Cogwain.Game.Domains.Enemies.Visuals.EnemyClipSet;
using P = Cogwain.Game.Domains.Enemies.Visuals.EnemyPalette;
using S = Cogwain.Game.Domains.Enemies.Visuals.EnemySprites;

namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Visuals;

/// <summary>
/// The boss vehicles, facing right ahead of the car with their tails (and their weapons) toward it. Their origin
/// is the rear bumper on the road, so a ram stops with the tail against the car's nose. Each has a silhouette and
/// colour of its own: the saw hauler, the warhead carrier, the thunder rig, the gatling crawler, the storm launcher.
/// </summary>
public static class BossArt
{
    public const string WheelFront = "WheelFront";
    public const string WheelBack = "WheelBack";
    /// <summary>Names of the parts the boss behaviours drive.</summary>
    public const string BodyPart = "BodyPart";
    /// <summary>An undrawn box over the whole vehicle, which the boss camera frames.</summary>
    public const string Extent = "Extent";
    public const string Blade = "Blade";
    public const string LeftDoor = "LeftDoor";
    public const string RightDoor = "RightDoor";
    public const string Silo = "SiloMouth";
    public const string Dish = "Dish";
    public const string Gun = "Gun";
    public const string Pod = "Pod";
    public const string Coils = "Coils";

    public const float WheelRadius = 0.42f;

    public static readonly EnemyKindArt BladeWheel = Kind(BossTemplates.BladeWheel, DrawBladeWheel);
    public static readonly EnemyKindArt Nuke = Kind(BossTemplates.Nuke, DrawNuke);
    public static readonly EnemyKindArt Shockwave = Kind(BossTemplates.Shockwave, DrawShockwave);
    public static readonly EnemyKindArt MachineGun = Kind(BossTemplates.MachineGun, DrawMachineGun);
    public static readonly EnemyKindArt Overcharge = Kind(BossTemplates.Overcharge, DrawOvercharge);

    private static EnemyKindArt Kind(string prefab, Func<EnemyLookBuilder, EnemyArt> draw) =>
        new(prefab, draw, () => Clips(WheelRadius + 0.06f)) { Ambient = HumanoidClips.Walk, HealthBar = false };

    /// <summary>The chassis: a body bone on suspension and two big wheels (spun by the boss vehicle, not the rig).</summary>
    private static Transform Chassis(EnemyLookBuilder b, float length, Color skirt)
    {
        b.ObjectBone(VehicleArt.Root, null, Vector2.Zero);
        var body = b.ObjectBone(VehicleArt.Body, VehicleArt.Root, new Vector2(0f, WheelRadius + 0.06f));
        b.Part(b.Root, S.FlatOval, new Vector2(length * 0.5f, 0.02f), new Vector2(length + 0.8f, 0.34f), P.Shadow, 0, layer: SortingLayers.Shadows);
        Wheel(b, WheelBack, new Vector2(0.75f, WheelRadius));
        Wheel(b, WheelFront, new Vector2(length - 0.75f, WheelRadius));
        b.Part(body, S.Rounded, new Vector2(length * 0.5f, 0.02f), new Vector2(length - 0.1f, 0.3f), skirt, 18);
        return body;
    }

    private static void Wheel(EnemyLookBuilder b, string name, Vector2 at)
    {
        var wheel = new SceneObject(name, b.Root);
        wheel.Transform.LocalPosition = at;
        var r = WheelRadius;
        b.Part(wheel.Transform, S.Ball, Vector2.Zero, new Vector2(r * 2f, r * 2f), P.Tyre, VehicleArt.SlotWheels);
        b.Part(wheel.Transform, S.Hub, Vector2.Zero, new Vector2(r * 1.15f, r * 1.15f), P.SteelLight, VehicleArt.SlotWheels + 1);
        b.Part(wheel.Transform, S.FlatBox, Vector2.Zero, new Vector2(r * 1.5f, r * 0.16f), P.SteelDark, VehicleArt.SlotWheels + 2);
        b.Part(wheel.Transform, S.FlatDisc, Vector2.Zero, new Vector2(r * 0.4f, r * 0.4f), P.Ink, VehicleArt.SlotWheels + 3);
    }

    private static void AddExtent(EnemyLookBuilder b, float length, float height)
    {
        var obj = new SceneObject(Extent, b.Root);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Size = new Vector2(length + 0.3f, height);
        r.Pivot = new Vector2(0f, 0f);
        obj.Transform.LocalPosition = new Vector2(-0.1f, 0f);
    }

    private static SpriteRenderer Body(EnemyLookBuilder b, Transform body, Vector2 at, Vector2 size, Color paint)
    {
        var r = b.Part(body, S.RoundedLarge, at, size, paint, 20, pivot: new Vector2(0.5f, 0f));
        r.SceneObject.Name = BodyPart;
        return r;
    }

    private static void Cab(EnemyLookBuilder b, Transform body, float x, Color paint)
    {
        b.Part(body, S.Cab, new Vector2(x, 0.18f), new Vector2(1.15f, 1.25f), paint, 24, pivot: new Vector2(0.5f, 0f));
        b.Part(body, S.FlatRounded, new Vector2(x + 0.2f, 1.0f), new Vector2(0.38f, 0.32f), P.Glass, 25);
        b.Part(body, S.FlatDisc, new Vector2(x + 0.5f, 0.48f), new Vector2(0.16f, 0.16f), P.Glow, 25);
        b.Part(body, S.FlatBox, new Vector2(x - 0.2f, 0.62f), new Vector2(0.4f, 0.05f), P.Ink, 25);
    }

    private static void Hazard(EnemyLookBuilder b, Transform on, Vector2 from, int count, float step, float height, int slot)
    {
        for (var i = 0; i < count; i++)
            b.Part(on, S.FlatBox, from + new Vector2(i * step, 0f), new Vector2(step * 0.35f, height), P.Ink, slot, rotation: 35f);
    }

    // ---- the saw hauler: a crimson flatbed with a giant saw on a boom over its tail ----

    private static EnemyArt DrawBladeWheel(EnemyLookBuilder b)
    {
        const float length = 3.8f;
        var body = Chassis(b, length, P.SteelDark);
        Body(b, body, new Vector2(1.7f, 0.16f), new Vector2(2.9f, 0.6f), P.Crimson);
        b.Part(body, S.FlatBox, new Vector2(1.7f, 0.66f), new Vector2(2.8f, 0.08f), P.CrimsonDark, 21);
        Hazard(b, body, new Vector2(0.5f, 0.4f), 6, 0.36f, 0.34f, 22);
        Cab(b, body, 3.2f, P.Rust);
        // the front plough of spikes
        foreach (var y in new[] { 0.2f, 0.45f, 0.7f })
            b.Part(body, S.Spike, new Vector2(length + 0.08f, y), new Vector2(0.2f, 0.3f), P.SteelLight, 26, rotation: -90f);
        // the boom, and the saw on it: the blade the boss throws
        b.Part(body, S.Limb, new Vector2(0.9f, 1.1f), new Vector2(0.2f, 1.3f), P.SteelDark, 19, rotation: 55f);
        b.Part(body, S.Box, new Vector2(1.5f, 0.7f), new Vector2(0.5f, 0.4f), P.Steel, 23);
        var blade = new SceneObject(Blade, body);
        blade.Transform.LocalPosition = new Vector2(0.35f, 1.45f);
        b.Part(blade.Transform, S.Saw, Vector2.Zero, new Vector2(1.55f, 1.55f), P.SteelLight, 30);
        b.Part(blade.Transform, S.FlatDisc, Vector2.Zero, new Vector2(0.5f, 0.5f), P.Steel, 31);
        b.Part(blade.Transform, S.FlatDisc, Vector2.Zero, new Vector2(0.22f, 0.22f), P.Crimson, 32);
        AddExtent(b, length, 2.3f);
        return new EnemyArt(2.3f, length) { Center = new Vector2(length * 0.5f, 1.05f) };
    }

    // ---- the warhead carrier: an army truck with a hazard silo and its two doors ----

    private static EnemyArt DrawNuke(EnemyLookBuilder b)
    {
        const float length = 4.2f;
        var body = Chassis(b, length, P.ArmyDark);
        Body(b, body, new Vector2(1.75f, 0.16f), new Vector2(3.3f, 0.55f), P.Army);
        Cab(b, body, 3.55f, P.Army);
        // the silo: a tall hazard drum on the bed, its mouth under two doors
        b.Part(body, S.Rounded, new Vector2(1.55f, 0.6f), new Vector2(1.5f, 1.45f), P.Hazard, 21, pivot: new Vector2(0.5f, 0f));
        Hazard(b, body, new Vector2(0.95f, 1.0f), 5, 0.3f, 0.5f, 22);
        b.Part(body, S.FlatBox, new Vector2(1.55f, 1.6f), new Vector2(1.5f, 0.1f), P.HazardDark, 23);
        b.Part(body, S.FlatDisc, new Vector2(1.55f, 1.3f), new Vector2(0.42f, 0.42f), P.Ink, 23);
        b.Part(body, S.Star, new Vector2(1.55f, 1.3f), new Vector2(0.3f, 0.3f), P.Hazard, 24);
        var mouth = new SceneObject(Silo, body);
        mouth.Transform.LocalPosition = new Vector2(1.55f, 2.15f);
        foreach (var (name, x, angle) in new[] { (LeftDoor, 0.8f, 0f), (RightDoor, 2.3f, 0f) })
        {
            var door = new SceneObject(name, body);
            door.Transform.LocalPosition = new Vector2(x, 2.05f);
            door.Transform.LocalRotation = angle;
            var dx = name == LeftDoor ? 0.37f : -0.37f;
            b.Part(door.Transform, S.Box, new Vector2(dx, 0f), new Vector2(0.76f, 0.14f), P.SteelDark, 28);
            b.Part(door.Transform, S.FlatBox, new Vector2(dx, 0.02f), new Vector2(0.6f, 0.04f), P.Hazard, 29);
        }
        // a radar dish on the cab roof
        b.Part(body, S.Limb, new Vector2(3.4f, 1.55f), new Vector2(0.06f, 0.36f), P.SteelDark, 23);
        b.Part(body, S.Oval, new Vector2(3.4f, 1.75f), new Vector2(0.42f, 0.16f), P.SteelLight, 24, rotation: 20f);
        AddExtent(b, length, 2.2f);
        return new EnemyArt(2.2f, length) { Center = new Vector2(length * 0.5f, 1.0f) };
    }

    // ---- the thunder rig: a violet heavy truck with a great horn dish aimed back and a tesla coil ----

    private static EnemyArt DrawShockwave(EnemyLookBuilder b)
    {
        const float length = 4f;
        var body = Chassis(b, length, P.VioletDark);
        Body(b, body, new Vector2(1.75f, 0.16f), new Vector2(3.1f, 0.75f), P.Violet);
        b.Part(body, S.FlatBox, new Vector2(1.75f, 0.55f), new Vector2(3.0f, 0.07f), P.Teal, 21);
        Cab(b, body, 3.4f, P.VioletDark);
        // the horn: a wide trapezoid opening toward the car, with rings inside
        var dish = new SceneObject(Dish, body);
        dish.Transform.LocalPosition = new Vector2(0.7f, 1.35f);
        b.Part(dish.Transform, S.Trapezoid, new Vector2(-0.15f, 0f), new Vector2(1.5f, 0.9f), P.SteelLight, 26, rotation: 90f);
        b.Part(dish.Transform, S.FlatOval, new Vector2(-0.55f, 0f), new Vector2(0.3f, 1.3f), P.Ink, 27);
        b.Part(dish.Transform, S.FlatOval, new Vector2(-0.5f, 0f), new Vector2(0.18f, 0.8f), P.Teal, 28);
        b.Part(body, S.Box, new Vector2(1.2f, 0.9f), new Vector2(0.5f, 0.5f), P.SteelDark, 24);
        // the tesla coil: a stack of rings with a glowing ball
        for (var i = 0; i < 4; i++)
            b.Part(body, S.Oval, new Vector2(2.3f, 1.0f + i * 0.2f), new Vector2(0.5f - i * 0.06f, 0.16f), P.Steel, 22 + i);
        b.Part(body, S.Ball, new Vector2(2.3f, 1.9f), new Vector2(0.34f, 0.34f), P.Teal, 27);
        b.Part(body, S.Spark, new Vector2(2.3f, 1.9f), new Vector2(0.5f, 0.5f), P.White, 28);
        AddExtent(b, length, 2.2f);
        return new EnemyArt(2.2f, length) { Center = new Vector2(length * 0.5f, 1.0f) };
    }

    // ---- the gatling crawler: a grey armoured half-track with a twin-barrel turret aimed back ----

    private static EnemyArt DrawMachineGun(EnemyLookBuilder b)
    {
        const float length = 3.9f;
        var body = Chassis(b, length, P.Ink);
        // a track between the wheels
        b.Part(b.Root, S.RoundedLarge, new Vector2(length * 0.5f, WheelRadius), new Vector2(length - 0.6f, WheelRadius * 2.1f), P.Tyre, VehicleArt.SlotWheels - 1);
        Body(b, body, new Vector2(1.8f, 0.2f), new Vector2(3.4f, 0.85f), P.Steel);
        b.Part(body, S.Wedge, new Vector2(3.55f, 0.2f), new Vector2(0.6f, 0.85f), P.Steel, 21, pivot: new Vector2(0.5f, 0f));
        Hazard(b, body, new Vector2(0.4f, 0.55f), 8, 0.34f, 0.3f, 22);
        foreach (var x in new[] { 0.5f, 1.3f, 2.1f, 2.9f })
            b.Part(body, S.FlatDisc, new Vector2(x, 0.9f), new Vector2(0.08f, 0.08f), P.Ink, 23);
        b.Part(body, S.FlatRounded, new Vector2(3.0f, 0.85f), new Vector2(0.5f, 0.14f), P.Glass, 23);
        // the turret ring and the gun, which swivels toward its aim
        b.Part(body, S.Rounded, new Vector2(1.6f, 1.15f), new Vector2(1.2f, 0.45f), P.SteelDark, 24);
        var gun = new SceneObject(Gun, body);
        gun.Transform.LocalPosition = new Vector2(1.45f, 1.4f);
        gun.Transform.LocalRotation = 180f;
        b.Part(gun.Transform, S.Rounded, new Vector2(0.1f, 0f), new Vector2(0.8f, 0.42f), P.SteelDark, 30);
        b.Part(gun.Transform, S.Box, new Vector2(0.75f, 0.08f), new Vector2(0.9f, 0.09f), P.SteelLight, 29);
        b.Part(gun.Transform, S.Box, new Vector2(0.75f, -0.08f), new Vector2(0.9f, 0.09f), P.SteelLight, 29);
        b.Part(gun.Transform, S.Box, new Vector2(1.2f, 0f), new Vector2(0.14f, 0.32f), P.Ink, 31);
        b.Part(gun.Transform, S.Ball, new Vector2(-0.2f, -0.2f), new Vector2(0.28f, 0.28f), P.Hazard, 31);
        AddExtent(b, length, 1.9f);
        return new EnemyArt(1.9f, length) { Center = new Vector2(length * 0.5f, 0.95f) };
    }

    // ---- the storm launcher: a dark plum truck with a four-tube rocket pod and glowing coils ----

    private static EnemyArt DrawOvercharge(EnemyLookBuilder b)
    {
        const float length = 4f;
        var body = Chassis(b, length, P.PlumDark);
        Body(b, body, new Vector2(1.75f, 0.16f), new Vector2(3.2f, 0.62f), P.Plum);
        Cab(b, body, 3.4f, P.PlumDark);
        b.Part(body, S.Box, new Vector2(1.5f, 0.8f), new Vector2(0.5f, 0.5f), P.SteelDark, 21);
        // the pod: four tubes aimed back and up at the car
        var pod = new SceneObject(Pod, body);
        pod.Transform.LocalPosition = new Vector2(1.3f, 1.45f);
        pod.Transform.LocalRotation = 160f;
        b.Part(pod.Transform, S.Rounded, new Vector2(0.3f, 0f), new Vector2(1.3f, 0.82f), P.SteelDark, 26);
        for (var i = 0; i < 4; i++)
        {
            var y = -0.27f + (i % 2) * 0.54f;
            var x = i < 2 ? 0.95f : 0.95f;
            b.Part(pod.Transform, S.Ball, new Vector2(x, y * (i < 2 ? 1f : 0.33f)), new Vector2(0.3f, 0.3f), P.Ink, 27);
        }
        b.Part(pod.Transform, S.FlatBox, new Vector2(0.3f, 0f), new Vector2(1.2f, 0.06f), P.Hazard, 27);
        // the coils that glow while overcharged
        var coils = new SceneObject(Coils, body);
        coils.Transform.LocalPosition = new Vector2(2.55f, 0.95f);
        for (var i = 0; i < 3; i++)
            b.Part(coils.Transform, S.Oval, new Vector2(0f, i * 0.18f), new Vector2(0.46f, 0.16f), P.Teal, 24 + i);
        b.Part(coils.Transform, S.Spark, new Vector2(0f, 0.6f), new Vector2(0.42f, 0.42f), P.Glow, 28);
        AddExtent(b, length, 2.1f);
        return new EnemyArt(2.1f, length) { Center = new Vector2(length * 0.5f, 1.0f) };
    }

    /// <summary>Drive (a gentle bob), idle, a shudder when stunned and a lurch on death; the wheels are spun by the boss vehicle.</summary>
    public static EnemyClipSet Clips(float bodyHeight)
    {
        var y = bodyHeight;
        var set = new EnemyClipSet();
        set.Add(new BoneClip(HumanoidClips.Walk, 0.8f)
            .Move(VehicleArt.Body, null, Keys(0, y, 0.2f, y + 0.03f, 0.4f, y - 0.01f, 0.6f, y + 0.025f, 0.8f, y))
            .Rotate(VehicleArt.Body, Keys(0, 0, 0.2f, 0.6f, 0.4f, -0.4f, 0.6f, 0.5f, 0.8f, 0)));
        set.Add(new BoneClip(HumanoidClips.Idle, 1.2f).Move(VehicleArt.Body, null, Keys(0, y, 0.6f, y - 0.015f, 1.2f, y)));
        set.Add(new BoneClip(HumanoidClips.Attack, 0.6f).Move(VehicleArt.Body, null, Keys(0, y, 0.3f, y + 0.04f, 0.6f, y)));
        set.Add(new BoneClip(HumanoidClips.Stun, 0.5f)
            .Rotate(VehicleArt.Body, Keys(0, -2, 0.125f, 2, 0.25f, -2, 0.375f, 2, 0.5f, -2))
            .Move(VehicleArt.Body, null, Keys(0, y, 0.25f, y + 0.05f, 0.5f, y)));
        set.Add(new BoneClip(HumanoidClips.Death, 1f, loop: false)
            .Rotate(VehicleArt.Body, Keys(0, 0, 0.2f, 7, 0.5f, -5, 1f, -4))
            .Move(VehicleArt.Body, null, Keys(0, y, 0.2f, y + 0.3f, 0.5f, y - 0.12f, 1f, y - 0.1f)));
        return set;
    }
}
