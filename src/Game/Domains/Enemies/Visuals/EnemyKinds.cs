/*
 * Maps template paths to the art of each enemy kind. The table is built once, on the first lookup,
 * and its entries hold delegates, so nothing is drawn and no clip is made until an entry's Draw or
 * Clips is used. Walkers share one recipe: a HumanoidBody gives the proportions, HumanoidRig
 * builds the figure, and a gear method adds the kind's clothes and weapon. The trucks and the
 * biker start from VehicleArt.Chassis, which returns the body transform that the remaining parts
 * hang on; the drone and the building come from their own art classes.
 */
using P = Cogwain.Game.Domains.Enemies.Visuals.EnemyPalette;
using S = Cogwain.Game.Domains.Enemies.Visuals.EnemySprites;

namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>
/// The art of every enemy kind, by template path: each with its own silhouette and colour so a player tells
/// them apart at a glance.
/// </summary>
public static class EnemyKinds
{
    // made on first use: the bodies below are static fields initialised after this one would be
    private static readonly Lazy<Dictionary<string, EnemyKindArt>> Table = new(Build);

    private static Dictionary<string, EnemyKindArt> ByPrefab => Table.Value;

    /// <summary>
    /// Reading this builds the table if no lookup has done so yet.
    /// </summary>
    public static IReadOnlyCollection<EnemyKindArt> All => ByPrefab.Values;

    /// <summary>
    /// Paths are compared ordinally, so case matters. An unknown path gives null, which the caller
    /// must handle; a null path throws.
    /// </summary>
    public static EnemyKindArt? Find(string prefab) => ByPrefab.GetValueOrDefault(prefab);

    /// <summary>
    /// Walkers leave Ambient empty, while the vehicles and the drone loop their Walk clip and the
    /// building its Idle clip. The vehicle clips are wrapped in lambdas to pass arguments and to
    /// put off the work until Clips is read; each entry then caches a set of its own, even where
    /// two trucks pass the same arguments. RamTruckArt arrives ready made, and its own Prefab
    /// decides its key.
    /// </summary>
    private static Dictionary<string, EnemyKindArt> Build()
    {
        var kinds = new List<EnemyKindArt>
        {
            Walker("Enemies/Grunt", Grunt, Gruntish),
            Walker("Enemies/ShieldBearer", ShieldBearer, ShieldBody, shieldBar: true),
            Walker("Enemies/Shooter", Shooter, ShooterBody),
            Walker("Enemies/GiantFreak", GiantFreak, GiantBody),
            Walker("Enemies/Pusher", Pusher, PusherBody),
            Walker("Enemies/Charger", Charger, ChargerBody),
            new("Enemies/Flyer", DroneArt.Draw, DroneArt.Clips) { Ambient = HumanoidClips.Walk, CorpseOnRoad = false },
            new("Enemies/MeleeTruck", MeleeTruck, () => VehicleArt.Clips(0.35f)) { Ambient = HumanoidClips.Walk },
            new("Enemies/ExplosiveTruck", ExplosiveTruck, () => VehicleArt.Clips(0.35f)) { Ambient = HumanoidClips.Walk },
            new("Enemies/ShooterTruck", ShooterTruck, () => VehicleArt.Clips(0.35f, turret: true)) { Ambient = HumanoidClips.Walk, ShieldBar = true },
            new("Enemies/Biker", Biker, () => VehicleArt.Clips(0.29f, period: 0.35f)) { Ambient = HumanoidClips.Walk },
            new("Enemies/SpawnerBuilding", BuildingArt.Draw, BuildingArt.Clips) { Ambient = HumanoidClips.Idle, Moves = false },
            EnemyBehaviourTemplates.RamTruckArt,
        };
        // Two entries with the same path make ToDictionary throw. The Lazy keeps that exception
        // and throws it again at every later lookup, so one duplicate disables the whole table.
        return kinds.ToDictionary(k => k.Prefab, StringComparer.Ordinal);
    }

    /// <summary>
    /// The drawing and the clips close over the same body, which keeps the animation matched to the
    /// proportions of the rig. The body reference is read when Build runs, so the static body
    /// fields must be set by then.
    /// </summary>
    private static EnemyKindArt Walker(string prefab, Action<HumanoidRig> gear, HumanoidBody body, bool shieldBar = false) =>
        new(prefab, b =>
        {
            // The rig has to exist before the gear is added, since the gear methods attach to its
            // bones and read its hand position.
            var rig = HumanoidRig.Build(b, body);
            gear(rig);
            // The width is one and a half scaled torsos: for the giant 0.66 × 1.45 × 1.5, about
            // 1.44 units. The stun stars follow the head bone.
            return new EnemyArt(rig.Height, body.Torso.X * body.Scale * 1.5f, HumanoidRig.Head);
        }, () => HumanoidClips.Create(body))
        { Walker = true, ShieldBar = shieldBar };

    // ---- walkers ----

    private static readonly HumanoidBody Gruntish = new() { Speed = 1.6f, Style = HumanoidStyle.Brawler };

    /// <summary>
    /// Sizes and offsets are given as shares of the head (h) and torso (t) where they can be, so
    /// the gear still fits when the body's proportions change. Slots are offsets from the rig's
    /// own: a positive one lies over that body part, a negative one behind it.
    /// </summary>
    private static void Grunt(HumanoidRig r)
    {
        var h = r.Body.Head;
        var t = r.Body.Torso;
        r.Gear(r.HeadBone, S.Trapezoid, new Vector2(0.01f, h * 0.74f), new Vector2(h * 1.08f, h * 0.46f), P.Rust, HumanoidRig.SlotHead + 3);
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(0.01f, h * 0.55f), new Vector2(h * 1.1f, h * 0.07f), P.RustDark, HumanoidRig.SlotHead + 4);
        r.Gear(r.TorsoBone, S.Rounded, new Vector2(-0.02f, t.Y * 0.58f), new Vector2(t.X * 0.72f, t.Y * 0.42f), P.Rust, HumanoidRig.SlotTorso + 2, rotation: 4f);
        r.Gear(r.TorsoBone, S.FlatDisc, new Vector2(-0.13f, t.Y * 0.7f), new Vector2(0.05f, 0.05f), P.Ink, HumanoidRig.SlotTorso + 3);
        r.Gear(r.TorsoBone, S.FlatDisc, new Vector2(0.1f, t.Y * 0.72f), new Vector2(0.05f, 0.05f), P.Ink, HumanoidRig.SlotTorso + 3);
        r.Gear(r.ArmFrontBone, S.Rounded, new Vector2(0f, -0.03f), new Vector2(0.25f, 0.17f), P.Steel, HumanoidRig.SlotArmFront + 3);
        // The rig's hand position includes the body's scale, while Gear takes offsets in unscaled
        // body units, so the scale is divided out first. Without this, the weapon of a scaled body
        // would drift away from the hand.
        var hand = r.Hand / r.Body.Scale;
        r.Gear(r.ArmFrontBone, S.Limb, hand + new Vector2(0f, -0.2f), new Vector2(0.1f, 0.56f), P.SteelDark, HumanoidRig.SlotArmFront - 1);
        // The shaft is centred 0.2 past the hand and 0.56 long, so it ends at 0.48; the hub at
        // 0.46 caps that end. Both lie one slot behind the arm, which makes the fist appear to
        // close around the shaft.
        r.Gear(r.ArmFrontBone, S.Hub, hand + new Vector2(0f, -0.46f), new Vector2(0.2f, 0.2f), P.Steel, HumanoidRig.SlotArmFront - 1);
    }

    private static readonly HumanoidBody ShieldBody = new()
    {
        Speed = 1.2f, Style = HumanoidStyle.ShieldBearer, Shirt = P.Denim, ShirtShade = P.DenimDark, Pants = P.Leather, PantsShade = P.WoodDark,
        Torso = new Vector2(0.54f, 0.62f),
    };

    private static void ShieldBearer(HumanoidRig r)
    {
        var h = r.Body.Head;
        r.Gear(r.HeadBone, S.Oval, new Vector2(0.02f, h * 0.66f), new Vector2(h * 1.12f, h * 0.62f), P.Steel, HumanoidRig.SlotHead + 3);
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(0.02f, h * 0.5f), new Vector2(h * 1.16f, h * 0.08f), P.SteelDark, HumanoidRig.SlotHead + 4);
        // the riveted door, kept upright in the walk's arm pose; it goes when the shield breaks
        var d = r.Builder.Bone("shield", HumanoidRig.ArmFront, r.Hand, 48f);
        // The door takes slots 54 to 57. Keep additions at 63 or below, since EnemyDrawOrder gives
        // one enemy 64 orders and clamps anything higher.
        const int slot = 54;
        r.Gear(d, S.Rounded, new Vector2(-0.06f, 0.08f), new Vector2(0.6f, 1.08f), P.Wood, slot);
        r.Gear(d, S.FlatBox, new Vector2(-0.16f, 0.08f), new Vector2(0.04f, 0.98f), P.WoodDark, slot + 1);
        r.Gear(d, S.FlatBox, new Vector2(0.04f, 0.08f), new Vector2(0.04f, 0.98f), P.WoodDark, slot + 1);
        r.Gear(d, S.Box, new Vector2(-0.06f, 0.42f), new Vector2(0.64f, 0.12f), P.Steel, slot + 2);
        r.Gear(d, S.Box, new Vector2(-0.06f, -0.26f), new Vector2(0.64f, 0.12f), P.Steel, slot + 2);
        // The rivets sit at -0.06 and 0.22 to either side of it, centred on the door, and each
        // column puts one on the upper and one on the lower steel band.
        foreach (var x in new[] { -0.28f, -0.06f, 0.16f })
        {
            r.Gear(d, S.FlatDisc, new Vector2(x, 0.42f), new Vector2(0.06f, 0.06f), P.Ink, slot + 3);
            r.Gear(d, S.FlatDisc, new Vector2(x, -0.26f), new Vector2(0.06f, 0.06f), P.Ink, slot + 3);
        }
        r.Gear(d, S.Ball, new Vector2(-0.2f, 0.1f), new Vector2(0.1f, 0.1f), P.Hazard, slot + 3);
        // Everything of the door hangs on this one bone, so handing it to the look is enough to
        // let the whole shield be removed together. A part attached to the arm instead would stay
        // behind.
        r.Builder.Look.ShieldBone = d;
    }

    private static readonly HumanoidBody ShooterBody = new()
    {
        Speed = 1.4f, Style = HumanoidStyle.Gunner, Shirt = P.Plum, ShirtShade = P.PlumDark, Pants = P.SteelDark, PantsShade = P.Ink,
        Torso = new Vector2(0.44f, 0.64f), LegWidth = 0.16f, Head = 0.4f, Lean = 3f,
    };

    private static void Shooter(HumanoidRig r)
    {
        var h = r.Body.Head;
        var t = r.Body.Torso;
        // The hood is larger than the head but one slot behind it, so only its rim shows around
        // the face.
        r.Gear(r.HeadBone, S.Ball, new Vector2(0.05f, h * 0.47f), new Vector2(h * 1.2f, h * 1.14f), P.PlumDark, HumanoidRig.SlotHead - 1);
        r.Gear(r.HeadBone, S.Rounded, new Vector2(-h * 0.2f, h * 0.52f), new Vector2(h * 0.42f, h * 0.22f), P.Teal, HumanoidRig.SlotHead + 3);
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(0.02f, h * 0.52f), new Vector2(h * 0.7f, h * 0.07f), P.Ink, HumanoidRig.SlotHead + 2);
        r.Gear(r.TorsoBone, S.Rounded, new Vector2(0f, t.Y * 0.9f), new Vector2(t.X * 0.9f, 0.12f), P.Crimson, HumanoidRig.SlotTorso + 4);
        r.Gear(r.TorsoBone, S.FlatBox, new Vector2(0.02f, t.Y * 0.5f), new Vector2(0.06f, t.Y * 0.9f), P.Leather, HumanoidRig.SlotTorso + 2, rotation: -32f);
        var hand = r.Hand / r.Body.Scale;
        // The gun lies along the arm: 0.72 long and centred 0.26 past the hand, it runs from 0.1
        // behind the hand to 0.62 beyond it. The muzzle band at 0.6 therefore sits on its tip, and
        // the stock goes one slot below the barrel.
        r.Gear(r.ArmFrontBone, S.Box, hand + new Vector2(0.02f, -0.26f), new Vector2(0.13f, 0.72f), P.SteelDark, HumanoidRig.SlotArmFront + 3);
        r.Gear(r.ArmFrontBone, S.Rounded, hand + new Vector2(0.1f, 0.06f), new Vector2(0.17f, 0.3f), P.Wood, HumanoidRig.SlotArmFront + 2);
        r.Gear(r.ArmFrontBone, S.FlatBox, hand + new Vector2(0.02f, -0.6f), new Vector2(0.16f, 0.06f), P.Ink, HumanoidRig.SlotArmFront + 4);
        r.Gear(r.ArmFrontBone, S.FlatDisc, hand + new Vector2(0.08f, -0.1f), new Vector2(0.08f, 0.08f), P.Teal, HumanoidRig.SlotArmFront + 4);
    }

    /// <summary>
    /// Shirt and skin share their colours, so the torso looks bare and the plates and stitches
    /// stand out on it. Scale enlarges the whole figure, so the lengths here are sizes before
    /// scaling.
    /// </summary>
    private static readonly HumanoidBody GiantBody = new()
    {
        Scale = 1.45f, Speed = 0.8f, Style = HumanoidStyle.Giant, Skin = P.PaleFlesh, SkinShade = P.PaleFleshShade,
        Shirt = P.PaleFlesh, ShirtShade = P.PaleFleshShade, Pants = P.RustDark, PantsShade = P.Leather, Boots = P.SteelDark,
        Torso = new Vector2(0.66f, 0.66f), Head = 0.34f, Arm = 0.66f, ArmWidth = 0.22f, Leg = 0.66f, LegWidth = 0.24f, Lean = 9f,
    };

    private static void GiantFreak(HumanoidRig r)
    {
        var t = r.Body.Torso;
        var h = r.Body.Head;
        r.Gear(r.TorsoBone, S.Rounded, new Vector2(-0.06f, t.Y * 0.66f), new Vector2(0.42f, 0.28f), P.Steel, HumanoidRig.SlotTorso + 2, rotation: 8f);
        r.Gear(r.TorsoBone, S.Rounded, new Vector2(0.12f, t.Y * 0.3f), new Vector2(0.32f, 0.24f), P.Rust, HumanoidRig.SlotTorso + 2, rotation: -7f);
        // Four stitches at x = -0.22, -0.12, -0.02 and 0.08. Their middle is -0.07, which is where
        // the seam below is centred; move one and the other has to follow.
        for (var i = 0; i < 4; i++)
            r.Gear(r.TorsoBone, S.FlatBox, new Vector2(-0.22f + i * 0.1f, t.Y * 0.48f), new Vector2(0.03f, 0.12f), P.Ink, HumanoidRig.SlotTorso + 3, rotation: 15f);
        r.Gear(r.TorsoBone, S.FlatBox, new Vector2(-0.07f, t.Y * 0.48f), new Vector2(0.36f, 0.025f), P.Ink, HumanoidRig.SlotTorso + 3, rotation: 8f);
        r.Gear(r.HeadBone, S.Box, new Vector2(h * 0.55f, h * 0.42f), new Vector2(0.1f, 0.07f), P.SteelLight, HumanoidRig.SlotHead - 1);
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(-h * 0.2f, h * 0.22f), new Vector2(h * 0.36f, 0.03f), P.Ink, HumanoidRig.SlotHead + 2);
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(0.02f, h * 0.8f), new Vector2(0.025f, h * 0.3f), P.Ink, HumanoidRig.SlotHead + 2, rotation: 70f);
        r.Gear(r.ArmFrontBone, S.Rounded, new Vector2(0f, -0.06f), new Vector2(0.3f, 0.22f), P.Rust, HumanoidRig.SlotArmFront + 3, rotation: -6f);
    }

    private static readonly HumanoidBody PusherBody = new()
    {
        Speed = 1.1f, Style = HumanoidStyle.Pusher, Shirt = P.Denim, ShirtShade = P.DenimDark, Pants = P.SteelDark, PantsShade = P.Ink,
        Torso = new Vector2(0.62f, 0.56f), Leg = 0.62f, LegWidth = 0.2f, ArmWidth = 0.18f, Lean = 18f,
    };

    private static void Pusher(HumanoidRig r)
    {
        var h = r.Body.Head;
        var t = r.Body.Torso;
        r.Gear(r.HeadBone, S.Oval, new Vector2(0.01f, h * 0.7f), new Vector2(h * 1.06f, h * 0.62f), P.Hazard, HumanoidRig.SlotHead + 3);
        r.Gear(r.HeadBone, S.Rounded, new Vector2(-0.04f, h * 0.52f), new Vector2(h * 1.36f, h * 0.12f), P.HazardDark, HumanoidRig.SlotHead + 4);
        // The vest covers most of the shirt, and the two reflective stripes lie one slot above it.
        // They are slightly narrower than the vest (0.9 against 0.92 of the torso) so that they do
        // not stick out past its edge.
        r.Gear(r.TorsoBone, S.Rounded, new Vector2(0f, t.Y * 0.48f), new Vector2(t.X * 0.92f, t.Y * 0.8f), P.Vest, HumanoidRig.SlotTorso + 2);
        r.Gear(r.TorsoBone, S.FlatBox, new Vector2(0f, t.Y * 0.36f), new Vector2(t.X * 0.9f, 0.07f), P.White, HumanoidRig.SlotTorso + 3);
        r.Gear(r.TorsoBone, S.FlatBox, new Vector2(0f, t.Y * 0.6f), new Vector2(t.X * 0.9f, 0.07f), P.White, HumanoidRig.SlotTorso + 3);
        var hand = r.Hand / r.Body.Scale;
        r.Gear(r.ArmFrontBone, S.Rounded, hand, new Vector2(0.26f, 0.24f), P.Hazard, HumanoidRig.SlotArmFront + 2);
    }

    private static readonly HumanoidBody ChargerBody = new()
    {
        Speed = 3.2f, Style = HumanoidStyle.Charger, Shirt = P.Crimson, ShirtShade = P.CrimsonDark, Pants = P.Crimson, PantsShade = P.CrimsonDark,
        Boots = P.Ink, Torso = new Vector2(0.42f, 0.56f), Leg = 0.76f, LegWidth = 0.16f, ArmWidth = 0.14f, Lean = 14f, Head = 0.38f,
    };

    private static void Charger(HumanoidRig r)
    {
        var h = r.Body.Head;
        var t = r.Body.Torso;
        r.Gear(r.HeadBone, S.FlatBox, new Vector2(0f, h * 0.62f), new Vector2(h * 1.04f, h * 0.14f), P.White, HumanoidRig.SlotHead + 3, rotation: -6f);
        r.Gear(r.HeadBone, S.Limb, new Vector2(h * 0.58f, h * 0.54f), new Vector2(0.06f, 0.2f), P.White, HumanoidRig.SlotHead - 1, rotation: -60f);
        r.Gear(r.TorsoBone, S.FlatBox, new Vector2(0f, t.Y * 0.5f), new Vector2(0.08f, t.Y * 1.05f), P.Leather, HumanoidRig.SlotTorso + 2, rotation: 35f);
        // Three charges climb the strap: x goes -0.11, -0.01, 0.09 while the height goes 0.32,
        // 0.46, 0.6 of the torso. They share the strap's 35 degree tilt, so a change of its angle
        // needs new steps here too.
        for (var i = 0; i < 3; i++)
            r.Gear(r.TorsoBone, S.Rounded, new Vector2(-0.11f + i * 0.1f, t.Y * (0.32f + i * 0.14f)), new Vector2(0.07f, 0.13f), P.Hazard, HumanoidRig.SlotTorso + 3, rotation: 35f);
        var hand = r.Hand / r.Body.Scale;
        // The bomb is built outward from the hand: the ball's edge reaches 0.34, the fuse spans
        // 0.31 to 0.45 one slot behind it, which hides the joint, and the spark burns at 0.47 with
        // the ember on top.
        r.Gear(r.ArmFrontBone, S.Ball, hand + new Vector2(0f, -0.16f), new Vector2(0.36f, 0.36f), P.Ink, HumanoidRig.SlotArmFront + 3);
        r.Gear(r.ArmFrontBone, S.FlatDisc, hand + new Vector2(0.06f, -0.1f), new Vector2(0.08f, 0.08f), P.SteelLight, HumanoidRig.SlotArmFront + 4);
        r.Gear(r.ArmFrontBone, S.Limb, hand + new Vector2(0f, -0.38f), new Vector2(0.05f, 0.14f), P.Wood, HumanoidRig.SlotArmFront + 2);
        r.Gear(r.ArmFrontBone, S.Spark, hand + new Vector2(0f, -0.47f), new Vector2(0.2f, 0.2f), P.Glow, HumanoidRig.SlotArmFront + 5);
        r.Gear(r.ArmFrontBone, S.FlatDisc, hand + new Vector2(0f, -0.47f), new Vector2(0.07f, 0.07f), P.Ember, HumanoidRig.SlotArmFront + 6);
    }

    // ---- vehicles ----

    private static void Cab(EnemyLookBuilder b, Transform body, Color paint, float x)
    {
        // Only the cab and its details follow x; this base bar stays centred on the body. At x =
        // 0.62 the cab spans 0.145 to 1.095, so it just overlaps a truck bed that ends at 0.155.
        // Cab details use order 25, which callers must allow for when they stack their own parts.
        b.Part(body, S.Rounded, new Vector2(0f, 0.02f), new Vector2(2.5f, 0.24f), P.SteelDark, 18);
        b.Part(body, S.Cab, new Vector2(x, 0.12f), new Vector2(0.95f, 0.95f), paint, 24, pivot: new Vector2(0.5f, 0f));
        b.Part(body, S.FlatRounded, new Vector2(x + 0.12f, 0.78f), new Vector2(0.32f, 0.26f), P.Glass, 25);
        b.Part(body, S.FlatBox, new Vector2(x - 0.1f, 0.46f), new Vector2(0.3f, 0.04f), P.Ink, 25);
        b.Part(body, S.FlatDisc, new Vector2(x + 0.44f, 0.36f), new Vector2(0.12f, 0.12f), P.Glow, 25);
    }

    private static EnemyArt MeleeTruck(EnemyLookBuilder b)
    {
        var body = VehicleArt.Chassis(b, 1.7f, 0.3f, 0.05f);
        Cab(b, body, P.Rust, 0.62f);
        b.Part(body, S.Box, new Vector2(-0.52f, 0.14f), new Vector2(1.35f, 0.48f), P.Rust, 22, pivot: new Vector2(0.5f, 0f));
        b.Part(body, S.FlatBox, new Vector2(-0.52f, 0.52f), new Vector2(1.3f, 0.06f), P.RustDark, 23);
        b.Part(body, S.Box, new Vector2(1.16f, 0.24f), new Vector2(0.16f, 0.42f), P.Steel, 26);
        // The spikes are turned on their side to point forward. Each covers x = 1.22 to 1.46 and
        // lies one order behind the bumper, whose front edge at 1.24 hides their bases.
        foreach (var y in new[] { 0.08f, 0.24f, 0.4f })
            b.Part(body, S.Spike, new Vector2(1.34f, y), new Vector2(0.14f, 0.24f), P.SteelLight, 25, rotation: -90f);
        // The crew is drawn at orders 20 and 21, behind the bed side at 22. The bed reaches up to
        // 0.62 and the bodies start at 0.52, so their lower ends are hidden and they seem to stand
        // inside.
        foreach (var x in new[] { -0.86f, -0.36f })
        {
            b.Part(body, S.Rounded, new Vector2(x, 0.7f), new Vector2(0.3f, 0.36f), P.Crimson, 20);
            b.Part(body, S.Ball, new Vector2(x, 1.0f), new Vector2(0.27f, 0.27f), P.Skin, 20);
            b.Part(body, S.Trapezoid, new Vector2(x, 1.1f), new Vector2(0.29f, 0.13f), P.Rust, 21);
        }
        b.Part(body, S.Limb, new Vector2(-0.26f, 1.02f), new Vector2(0.07f, 0.5f), P.SteelDark, 19, rotation: -30f);
        // With no head bone given, the stun stars circle over the root of the look.
        return new EnemyArt(1.5f, 2.6f);
    }

    private static EnemyArt ExplosiveTruck(EnemyLookBuilder b)
    {
        var body = VehicleArt.Chassis(b, 1.7f, 0.3f, 0.05f);
        Cab(b, body, P.Hazard, 0.62f);
        b.Part(body, S.Box, new Vector2(-0.52f, 0.14f), new Vector2(1.35f, 0.3f), P.HazardDark, 22, pivot: new Vector2(0.5f, 0f));
        // Five slanted stripes from x = -1.08 to 0.04 in steps of 0.28, which stay within the
        // bed's span of -1.195 to 0.155.
        for (var i = 0; i < 5; i++)
            b.Part(body, S.FlatBox, new Vector2(-1.08f + i * 0.28f, 0.29f), new Vector2(0.08f, 0.3f), P.Ink, 23, rotation: 35f);
        // The barrels are placed by their lower edge at 0.44, exactly the top of the bed (0.14 +
        // 0.3). If the bed's height changes, this offset has to change with it.
        foreach (var x in new[] { -0.98f, -0.54f, -0.1f })
        {
            b.Part(body, S.Rounded, new Vector2(x, 0.44f), new Vector2(0.38f, 0.56f), P.Crimson, 20, pivot: new Vector2(0.5f, 0f));
            b.Part(body, S.FlatBox, new Vector2(x, 0.6f), new Vector2(0.36f, 0.05f), P.CrimsonDark, 21);
            b.Part(body, S.FlatBox, new Vector2(x, 0.86f), new Vector2(0.36f, 0.05f), P.CrimsonDark, 21);
        }
        b.Part(body, S.Spark, new Vector2(-0.54f, 0.74f), new Vector2(0.24f, 0.24f), P.Glow, 22);
        b.Part(body, S.Box, new Vector2(1.16f, 0.24f), new Vector2(0.14f, 0.36f), P.SteelDark, 26);
        return new EnemyArt(1.3f, 2.6f);
    }

    private static EnemyArt ShooterTruck(EnemyLookBuilder b)
    {
        var body = VehicleArt.Chassis(b, 1.7f, 0.3f, 0.05f);
        Cab(b, body, P.Army, 0.62f);
        b.Part(body, S.Box, new Vector2(-0.52f, 0.14f), new Vector2(1.35f, 0.42f), P.ArmyDark, 22, pivot: new Vector2(0.5f, 0f));
        foreach (var x in new[] { -1.0f, -0.62f, -0.24f })
            b.Part(body, S.Oval, new Vector2(x, 0.6f), new Vector2(0.4f, 0.2f), P.Sand, 23);
        // The gunner and the gun get a bone of their own so that they can turn apart from the
        // truck; the table entry asks VehicleArt.Clips for the turret to match. Their orders, 17
        // to 20, keep them behind the bed and the sandbags.
        var turret = b.ObjectBone(VehicleArt.Turret, VehicleArt.Body, new Vector2(-0.5f, 0.78f));
        b.Part(turret, S.Ball, new Vector2(-0.12f, 0.3f), new Vector2(0.26f, 0.26f), P.Skin, 17);
        b.Part(turret, S.Oval, new Vector2(-0.12f, 0.4f), new Vector2(0.3f, 0.16f), P.Army, 18);
        // The pivot is at the barrel's rear end, so it extends from 0.18 to 1.08, and the muzzle
        // ring at 1.06 sits on its tip.
        b.Part(turret, S.Box, new Vector2(0.18f, 0.08f), new Vector2(0.9f, 0.12f), P.SteelDark, 19, pivot: new Vector2(0f, 0.5f));
        b.Part(turret, S.Rounded, new Vector2(0f, 0.04f), new Vector2(0.5f, 0.3f), P.ArmyDark, 20);
        b.Part(turret, S.FlatBox, new Vector2(1.06f, 0.08f), new Vector2(0.06f, 0.18f), P.Ink, 20);
        // bolted armour over the bed: the shield, gone when it breaks
        var armour = new SceneObject("Armour", body);
        // Armour parts hang on their own object, not on the body, so they can vanish as one. The
        // second plate uses order 27 to cover the cab and its details at 24 and 25.
        b.Part(armour.Transform, S.Rounded, new Vector2(-0.52f, 0.3f), new Vector2(1.42f, 0.3f), P.Armour, 24);
        b.Part(armour.Transform, S.Rounded, new Vector2(0.5f, 0.36f), new Vector2(0.34f, 0.38f), P.Armour, 27);
        foreach (var x in new[] { -1.06f, -0.7f, -0.34f, 0f })
            b.Part(armour.Transform, S.FlatDisc, new Vector2(x, 0.3f), new Vector2(0.06f, 0.06f), P.Ink, 25);
        // The shield is registered as an object here, while the shield bearer registers a bone.
        b.Look.ShieldPart = armour;
        return new EnemyArt(1.4f, 2.6f);
    }

    private static EnemyArt Biker(EnemyLookBuilder b)
    {
        var body = VehicleArt.Chassis(b, 1.1f, 0.27f, 0.0f);
        b.Part(body, S.Limb, new Vector2(0.02f, 0.08f), new Vector2(0.12f, 1.05f), P.SteelDark, 18, rotation: 80f);
        b.Part(body, S.Limb, new Vector2(0.48f, 0.12f), new Vector2(0.08f, 0.6f), P.Steel, 30, rotation: 22f);
        b.Part(body, S.Limb, new Vector2(-0.38f, 0.06f), new Vector2(0.09f, 0.5f), P.SteelLight, 19, rotation: 75f);
        b.Part(body, S.Oval, new Vector2(0.14f, 0.3f), new Vector2(0.52f, 0.26f), P.Crimson, 24);
        b.Part(body, S.Spark, new Vector2(0.14f, 0.3f), new Vector2(0.18f, 0.18f), P.Ember, 25);
        b.Part(body, S.Rounded, new Vector2(-0.24f, 0.28f), new Vector2(0.38f, 0.12f), P.Ink, 23);
        b.Part(body, S.FlatDisc, new Vector2(0.6f, 0.42f), new Vector2(0.12f, 0.12f), P.Glow, 31);
        // Rider offsets are relative to this bone, so moving it moves the whole figure. The
        // rider's orders, 26 to 29, lie between the tank and its emblem (24, 25) and the front
        // fork and lamp (30, 31), which puts the rider astride the bike.
        var rider = b.ObjectBone("rider", VehicleArt.Body, new Vector2(-0.22f, 0.32f));
        b.Part(rider, S.Limb, new Vector2(0.1f, 0.0f), new Vector2(0.17f, 0.5f), P.Ink, 26, rotation: 70f);
        b.Part(rider, S.Rounded, new Vector2(0.06f, 0.28f), new Vector2(0.32f, 0.46f), P.Leather, 27, rotation: -28f);
        b.Part(rider, S.Limb, new Vector2(0.3f, 0.38f), new Vector2(0.12f, 0.42f), P.Leather, 29, rotation: 62f);
        b.Part(rider, S.Ball, new Vector2(0.2f, 0.62f), new Vector2(0.32f, 0.32f), P.Ink, 28);
        b.Part(rider, S.FlatRounded, new Vector2(0.28f, 0.64f), new Vector2(0.16f, 0.1f), P.Teal, 29);
        b.Part(rider, S.FlatBox, new Vector2(0.12f, 0.74f), new Vector2(0.22f, 0.05f), P.Ember, 29);
        return new EnemyArt(1.35f, 1.6f);
    }
}
