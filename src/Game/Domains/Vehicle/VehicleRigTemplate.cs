/*
 * Registers one factory per vehicle model and, when a factory is invoked, assembles the complete
 * object tree with its components. Sprites are created at registration and captured by the
 * factory, while objects, emitters and the animator are new for each rig. Anything that should bob
 * with the body hangs under the suspension object, wheels hang beside it under the visuals, and
 * ground-level effects, aim areas and reference points hang directly on the root. Build works from
 * the leaves to the top: it creates the pieces first, then hands them to the vehicle controller,
 * and equips the skill last.
 */
namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TargetSystem;
using Cogwain.Game.Domains.Vehicle.Skills;

/// <summary>
/// Builds the rig of each vehicle from its look: the chassis and parts on a sprung body, knobby wheels with
/// cog hubs, the weapon mounts by colour, the driver, the exhaust, dust and tyre sparks, and the points the
/// battle reads (front, contact box, seat, stand, aim areas). One template per vehicle, under its prefab path.
/// </summary>
public static class VehicleRigTemplate
{
    /// <summary>
    /// Names the object that carries the animator, so moving this object moves the body, parts,
    /// mounts, seat and exhaust together.
    /// </summary>
    public const string Suspension = "Suspension";
    public const string IdleState = "Idle";
    public const string EngineStartState = "EngineStart";

    private static readonly Color Outline = new(34, 30, 38);
    private static readonly Color MountBase = new(52, 54, 64);

    /// <summary>Registers the rig of every vehicle of the catalog (and the vehicle effects); paths already registered stay.</summary>
    public static void Register(VehicleCatalog catalog)
    {
        VehicleEffectTemplates.Register();
        foreach (var model in catalog.Models)
        {
            // A model without a prefab path has nothing to register under and is skipped. Testing
            // for an existing path before creating sprites also avoids making a set that no
            // factory would use.
            if (model == null || string.IsNullOrEmpty(model.prefab) || Templates.Exists(model.prefab)) continue;
            var sprites = new RigSprites(model);
            // The lambda captures this model and its sprite set, so later invocations reuse the
            // same sprites while Build makes new objects.
            Templates.Register(model.prefab, parent => Build(model, sprites, parent));
        }
    }

    /// <summary>The sprites of one vehicle, made once and shared by every rig built from it.</summary>
    private sealed class RigSprites
    {
        public readonly ShapeSprite Chassis;
        public readonly ShapeSprite Wreck;
        /// <summary>
        /// Runs parallel to look.parts: index i here is the sprite of part i there.
        /// </summary>
        public readonly ShapeSprite[] Parts;
        public readonly ShapeSprite Tire;
        public readonly ShapeSprite Hub;
        public readonly ShapeSprite Axle;
        public readonly ShapeSprite MountPlate;
        /// <summary>
        /// Filled from WeaponColorCapacity.Colors rather than from the model's mounts, so a lookup
        /// can miss for a colour outside that list; Build handles the miss.
        /// </summary>
        public readonly Dictionary<WeaponColor, ShapeSprite> MountLights = [];

        public RigSprites(VehicleModel model)
        {
            var look = model.look;
            var name = "Vehicle/" + model.key;
            Chassis = look.chassis.CreateSprite(name);
            // Same shape as the chassis but in the wreck colour. The rig starts with the normal
            // sprite, and this one goes to the controller as its CarChassis.
            Wreck = look.chassis.CreateSprite(name + "/Wreck", look.wreckColor);
            Parts = new ShapeSprite[look.parts.Count];
            for (var i = 0; i < Parts.Length; i++) Parts[i] = look.parts[i].CreateSprite(name);
            Tire = new ShapeSprite(name + "/Tire", ShapeKind.Gear) { ToothCount = 16, ToothDepth = 0.07f, HoleRadius = 0f, FillColor = look.tireColor };
            Hub = new ShapeSprite(name + "/Hub", ShapeKind.Gear)
            {
                ToothCount = 6, ToothDepth = 0.28f, HoleRadius = 0.32f, FillColor = look.hubColor, OutlineThickness = 0.03f, OutlineColor = Outline,
            };
            // Blends 55% of the way from the hub colour to the outline colour, so the axle stays
            // darker than the hub; a red channel of 178 against 34 gives about 99.
            Axle = ShapeSprite.Circle(name + "/Axle", Color.Lerp(look.hubColor, Outline, 0.55f));
            MountPlate = new ShapeSprite(name + "/MountPlate", ShapeKind.RoundedRectangle)
            {
                CornerRadius = 0.06f, FillColor = MountBase, OutlineThickness = 0.03f, OutlineColor = Outline,
            };
            foreach (var color in WeaponColorCapacity.Colors)
                MountLights[color] = new ShapeSprite(name + "/Mount" + color, ShapeKind.Capsule) { FillColor = WeaponColorText.GetColor(color) };
        }
    }

    /// <summary>
    /// Runs once per rig. It reads positions and sizes from the look at this moment but takes
    /// sprites made at registration, so the look must not change in between.
    /// </summary>
    private static SceneObject Build(VehicleModel model, RigSprites sprites, Transform? parent)
    {
        var world = parent?.SceneObject.World ?? World.Current;
        var look = model.look;
        var root = new SceneObject(model.key, parent, world);

        var visuals = Child("Visuals", root.Transform, Vector2.Zero);
        // Suspension sits at the local origin of its parent, which lets the animation curves use 0
        // as the rest height.
        var suspension = Child(Suspension, visuals, Vector2.Zero);

        var body = Child(look.chassis.name.Length > 0 ? look.chassis.name : "Chassis", suspension, look.chassis.position);
        body.LocalRotation = look.chassis.rotation;
        var chassis = Draw(body, sprites.Chassis, look.chassis.size, look.chassis.order);

        var parts = new List<Transform>();
        // Sprites are picked by index, so a parts list that grew after registration would run past
        // the end of the sprite array.
        for (var i = 0; i < look.parts.Count; i++)
        {
            var shape = look.parts[i];
            var part = Child(shape.name.Length > 0 ? shape.name : "Part" + i, suspension, shape.position);
            part.LocalRotation = shape.rotation;
            Draw(part, sprites.Parts[i], shape.size, shape.order);
            parts.Add(part);
        }

        var weapons = Child("WeaponMounts", suspension, Vector2.Zero);
        var counts = new Dictionary<WeaponColor, int>();
        foreach (var mount in model.mounts)
        {
            // A colour not seen yet leaves n at 0, so numbering restarts for each colour: mounts
            // red, red, blue become "Mount Red 0", "Mount Red 1" and "Mount Blue 0".
            counts.TryGetValue(mount.color, out var n);
            counts[mount.color] = n + 1;
            var point = Child($"Mount {mount.color} {n}", weapons, mount.position);
            // The plate is the mount's slot icon, which pops to nothing outside the shop: it gets its own object
            // so the weapon mounted on the point keeps its size.
            var icon = Child("Plate", point, Vector2.Zero);
            var plate = Draw(icon, sprites.MountPlate, new Vector2(0.42f, 0.16f), 8);
            var light = Child("Light", icon, new Vector2(0f, 0.01f));
            // A colour without a light sprite falls back to the plate sprite, so the renderer
            // still gets one. Order 9 puts the light over the plate at 8.
            Draw(light, sprites.MountLights.GetValueOrDefault(mount.color) ?? sprites.MountPlate, new Vector2(0.26f, 0.07f), 9);
            point.SceneObject.AddComponent(new WeaponMount { Color = mount.color, SlotIcon = plate });
        }

        // Being under the suspension, the seat and the driver built on it follow the body's
        // bounce.
        var seat = Child("SittingPosition", suspension, look.seat);
        // Wheels are parented to the visuals, not the suspension, so they stay on the road while
        // the body bobs.
        var front = Wheel("FrontWheel", visuals, look.frontWheel, look.frontWheelRadius, sprites);
        var back = Wheel("BackWheel", visuals, look.backWheel, look.backWheelRadius, sprites);

        var exhaust = Emitter(Child("Exhaust", suspension, look.exhaust), new ParticleEmitter
        {
            MaxParticles = 24,
            RateOverTime = 4f,
            Direction = 165f,
            Spread = 28f,
            StartSpeed = new FloatRange(0.5f, 1.1f),
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSize = new FloatRange(0.14f, 0.24f),
            StartColor = new Color(150, 146, 156, 200),
            Gravity = new Vector2(0f, 0.5f),
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2.4f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.PlayerVehicle,
            OrderInLayer = -20,
        });

        // Places the dust just behind the back wheel's centre, near the road. With the default
        // look, x is -1.2 - 0.5 * 0.7 = -1.55.
        var dustAt = new Vector2(look.backWheel.X - look.backWheelRadius * 0.7f, 0.08f);
        // PlayOnEnable is off, so the dust waits until it is started; the controller receives it
        // as MovementParticle. About 16 * 0.7 = 11 particles live at once, well below the cap of
        // 40.
        var dust = Emitter(Child("MovementDust", root.Transform, dustAt), new ParticleEmitter
        {
            MaxParticles = 40,
            PlayOnEnable = false,
            RateOverTime = 16f,
            Direction = 160f,
            Spread = 30f,
            StartSpeed = new FloatRange(1f, 2.2f),
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSize = new FloatRange(0.14f, 0.3f),
            StartColor = new Color(201, 183, 156, 190),
            Gravity = new Vector2(0f, -0.8f),
            SizeOverLife = Curve.Linear(0f, 1f, 1f, 2f),
            ColorOverLife = Gradient.FadeOut(Color.White),
            SortingLayerName = SortingLayers.PlayerVehicle,
            OrderInLayer = -30,
        });

        // Slightly ahead of the front wheel's centre at road height: 1.2 + 0.5 * 0.4 = 1.4 with
        // the default look.
        var sparksAt = new Vector2(look.frontWheel.X + look.frontWheelRadius * 0.4f, 0.04f);
        // The rate is 0 and no burst is set, so this emitter produces nothing by itself; sparks
        // appear only when code holding it asks for them.
        var sparks = Emitter(Child("TireSparks", root.Transform, sparksAt), new ParticleEmitter
        {
            MaxParticles = 60,
            RateOverTime = 0f,
            Direction = 150f,
            Spread = 45f,
            StartSpeed = new FloatRange(2.5f, 5f),
            StartLifetime = new FloatRange(0.15f, 0.3f),
            StartSize = new FloatRange(0.05f, 0.09f),
            StartColor = new Color(255, 196, 90),
            Gravity = new Vector2(0f, -9f),
            ColorOverLife = Gradient.Between(Color.White, new Color(255, 90, 40, 0)),
            SortingLayerName = SortingLayers.Effects,
        });

        var stand = Child("StandingPosition", root.Transform, look.stand);
        // WorldSpace is off so the sparkles move along with the rig instead of staying behind.
        // Like the dust, it waits to be started.
        var revive = Emitter(Child("ReviveSparkle", root.Transform, Vector2.Zero), new ParticleEmitter
        {
            MaxParticles = 40,
            PlayOnEnable = false,
            RateOverTime = 30f,
            Direction = 90f,
            Spread = 360f,
            EmitRadius = 0.5f,
            StartSpeed = new FloatRange(0.3f, 1f),
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSize = new FloatRange(0.06f, 0.14f),
            StartColor = new Color(255, 226, 120),
            ColorOverLife = Gradient.FadeOut(Color.White),
            WorldSpace = false,
            SortingLayerName = SortingLayers.Effects,
        });

        var contact = Child("ManualContactPoint", root.Transform, look.contactPoint);
        var area = Child("EnemyContactArea", root.Transform, look.contactArea);
        // The box's size is stored as the object's scale, so whatever reads this transform gets
        // centre and size together; children added here would be stretched by it.
        area.LocalScale = look.contactAreaSize;
        // Combines the front's x with the chassis height, giving (2.0, 1.05) for the default look.
        var crush = Child("CrushBackTarget", root.Transform, new Vector2(look.contactPoint.X, look.chassis.position.Y));

        var targets = root.AddComponent<TargetHandler>();
        // The hit box is 80% of the chassis in both directions, so direct hits land inside the
        // drawn body: 3.6 by 1.1 becomes 2.88 by 0.88.
        Area(root.Transform, "DirectHitArea", ProjectileTargetType.DirectHit, look.chassis.position, look.chassis.size * 0.8f);
        // Misses aim above the vehicle: 1.6 over the chassis centre, which is a height of 2.65 by
        // default.
        Area(root.Transform, "DirectMissArea", ProjectileTargetType.DirectMiss, look.chassis.position + new Vector2(0f, 1.6f), new Vector2(look.chassis.size.X, 0.6f));
        Area(root.Transform, "ExplosionHitArea", ProjectileTargetType.ExplosionHit, new Vector2(0f, 0.3f), new Vector2(look.chassis.size.X, 0.6f));
        // Sits 1.2 ahead of the contact point, on the road in front of the vehicle.
        Area(root.Transform, "ExplosionMissArea", ProjectileTargetType.ExplosionMiss, new Vector2(look.contactPoint.X + 1.2f, 0.1f), new Vector2(1.4f, 0.3f));
        // Has to follow the Area calls above, since an area added afterwards would not be there to
        // be collected.
        targets.CollectAreas();

        var driver = DriverFigure.Build(seat, look, "Vehicle/" + model.key + "/Driver");

        // The animator goes on the suspension itself, and the clips' empty paths address that
        // object, so wheels and root are left out of the motion.
        var animator = suspension.SceneObject.AddComponent<Animator>();
        animator.AddState(IdleState, new AnimationClip("VehicleIdle", 0.6f, loop: true)
            .Add("", AnimatedProperty.PositionY, new Curve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.025f), new Keyframe(0.6f, 0f))));
        // Both curves start and end at 0, where the idle clip also begins, so entering from rest
        // and returning to idle cause no jump in height or tilt.
        var engineStart = animator.AddState(EngineStartState, new AnimationClip("VehicleEngineStart", 0.45f)
            .Add("", AnimatedProperty.PositionY, new Curve(new Keyframe(0f, 0f), new Keyframe(0.08f, -0.07f), new Keyframe(0.2f, 0.05f),
                new Keyframe(0.32f, -0.02f), new Keyframe(0.45f, 0f)))
            .Add("", AnimatedProperty.Rotation, new Curve(new Keyframe(0f, 0f), new Keyframe(0.1f, 1.5f), new Keyframe(0.25f, -1f), new Keyframe(0.45f, 0f))));
        animator.AddAnyStateTransition(EngineStartState).OnTrigger("EngineStart");
        animator.DefaultState = IdleState;
        // Leads back to idle once the clip has played; without it the rig would remain in the
        // non-looping start state.
        engineStart.AddTransition(IdleState).AfterExitTime();

        // Mounts the board's weapons on this rig; it finds the mounts above when it is created.
        root.AddComponent(new WeaponMountSystem
        {
            GridUpdatedEvent = SharedAssets.Event<List<ConnectionGroup>>(WeaponChannels.GridUpdated),
            GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState),
        });

        // Gathers the pieces built above, so each of them must exist by this point. SpriteRenderer
        // is the live chassis renderer, while CarChassis is the wreck sprite rather than the one
        // now shown.
        root.AddComponent(new VehicleController
        {
            Animator = animator,
            ManualContactPoint = contact,
            EnemyContactArea = area,
            TireSparkParticle = sparks,
            SpriteRenderer = chassis,
            VehicleVisuals = visuals,
            CrushBackTargetPoint = crush,
            SkeletonAnimation = driver.Skeleton,
            DriverRenderer = driver,
            WeaponSpawnerParentPoint = weapons,
            FrontWheel = front,
            BackWheel = back,
            Body = body,
            Driver = driver.Transform,
            SittingPosition = seat,
            StandingPosition = stand,
            MovementParticle = dust,
            ExaustParticle = exhaust,
            CarChassis = sprites.Wreck,
            BodyParts = parts,
            ReviveParticle = revive,
        });
        // Comes last so that the skill is equipped on a rig that already has its mounts, animator
        // and controller.
        VehicleSkillTemplates.Equip(root, model, suspension);
        return root;
    }

    /// <summary>
    /// Takes the world from the parent, which keeps the whole tree in the world chosen for the
    /// root. The position is local to the parent.
    /// </summary>
    private static Transform Child(string name, Transform parent, Vector2 at)
    {
        var obj = new SceneObject(name, parent, parent.SceneObject.World);
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>
    /// Puts every piece drawn here on the same sorting layer, so the order number alone ranks them:
    /// plates 8, lights 9, wheels 20 to 22, chassis and parts as their look says.
    /// </summary>
    private static SpriteRenderer Draw(Transform on, Sprite sprite, Vector2 size, int order)
    {
        var renderer = on.SceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingLayerName = SortingLayers.PlayerVehicle;
        renderer.OrderInLayer = order;
        return renderer;
    }

    /// <summary>
    /// Sizes are diameters derived from the radius: 0.5 gives a tyre of 1.0, a hub of 0.575 and an
    /// axle of 0.17. Hub and axle are children of the wheel, so turning the wheel turns them too.
    /// </summary>
    private static Transform Wheel(string name, Transform parent, Vector2 at, float radius, RigSprites sprites)
    {
        var wheel = Child(name, parent, at);
        Draw(wheel, sprites.Tire, new Vector2(radius * 2f), 20);
        var hub = Child("Hub", wheel, Vector2.Zero);
        Draw(hub, sprites.Hub, new Vector2(radius * 1.15f), 21);
        var axle = Child("Axle", wheel, Vector2.Zero);
        Draw(axle, sprites.Axle, new Vector2(radius * 0.34f), 22);
        return wheel;
    }

    /// <summary>
    /// Returns the emitter it was given, so the caller can create, attach and keep it in one
    /// expression.
    /// </summary>
    private static ParticleEmitter Emitter(Transform at, ParticleEmitter emitter)
    {
        at.SceneObject.AddComponent(emitter);
        return emitter;
    }

    /// <summary>
    /// Unlike the enemy contact box, the size goes into the component and the object's scale is
    /// untouched.
    /// </summary>
    private static void Area(Transform root, string name, ProjectileTargetType type, Vector2 at, Vector2 size)
    {
        var obj = Child(name, root, at).SceneObject;
        var area = obj.AddComponent<ProjectileTargetArea>();
        area.Type = type;
        area.Size = size;
    }
}
