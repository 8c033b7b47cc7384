/*
 * Turns an enemy's death into a one-time wreck sequence. Awake finds the damage receiver, Start
 * subscribes Explode to its death event, and Explode does the rest in a single call. It first sets
 * the root drifting and dresses the body as a wreck, then releases the parts from their rig, and
 * only then hands them to PartLauncher, which gives each a physics body and an impulse. The timed
 * removal is attached last.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// Breaks an enemy vehicle apart when it dies: a blast, the body swapped for its wreck, wheels, body, weapons and
/// loose parts thrown off, the wreck drifting with the ground until it is removed 3 seconds later.
/// </summary>
public sealed class VehicleExplosionHandler : Component
{
    public const float WreckDriftSpeed = 0.4f;
    public const float WreckLifetime = 3f;

    public bool UseChassisSprite = true;
    [Optional]
    public DamageReceiver? DamageReceiver;
    public FloatVariable CarSpeedVariable = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public float CarChassisScale = 1f;
    public string ExplosionParticle = "";
    /// <summary>The wreck's look, put on the body's renderer.</summary>
    public Sprite? CarChassis;
    public Color CarChassisColor = Color.White;
    public Transform? VehicleBody;
    public Transform? FrontWheel;
    public Transform? BackWheel;
    public List<Transform> BodyParts = [];
    public List<Transform> Weapons = [];
    /// <summary>
    /// Arguments are min and max angle, impulse, min and max torque. With the default upward
    /// direction, a 15 degree draw turns (0, 1) into about (-0.26, 0.97), so the wheel gets an
    /// impulse near (-2.6, 9.7).
    /// </summary>
    public ExplosionSettings WheelExplosionSettings = new(-15f, 15f, 10f, -10f, 10f);
    public ExplosionSettings ChassisExplosionSettings = new(-15f, 15f, 10f, -2f, 2f);
    public ExplosionSettings WeaponExplosionSettings = new(-25f, 25f, 20f, -5f, 5f);
    public ExplosionSettings GenericPartExplosionSettings = new(-45f, 45f, 25f, -10f, 10f);


    public bool HasExploded { get; private set; }

    protected override void Awake() => DamageReceiver ??= GetComponent<DamageReceiver>();

    /// <summary>
    /// Without a receiver nothing is subscribed, and the vehicle explodes only if Explode is called
    /// directly.
    /// </summary>
    protected override void Start() => DamageReceiver?.OnDead.Subscribe(this, Explode);

    private static void StopPosing(Transform? part)
    {
        var look = part?.SceneObject.GetComponentInParent<EnemyLook>();
        if (look != null) look.RigDriver = null;
    }

    public void Explode()
    {
        // A repeated call would spawn another blast, push the parts a second time and add another
        // removal timer.
        if (HasExploded) return;
        HasExploded = true;
        EnemyEffects.Spawn(ExplosionParticle, Transform.Position);
        var drift = GetComponent<ForegroundItemMover>();
        if (drift == null)
        {
            drift = SceneObject.AddComponent<ForegroundItemMover>();
            // Only a newly added mover is given this variable; an existing one keeps its own.
            drift.CarSpeedVariable = CarSpeedVariable;
        }
        drift.Enabled = true;
        drift.BaseSpeed = WreckDriftSpeed;
        if (UseChassisSprite && VehicleBody != null)
        {
            var renderer = VehicleBody.SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null && CarChassis != null)
            {
                renderer.Sprite = CarChassis;
                renderer.Color = CarChassisColor;
            }
            // Replaces the body's scale on both axes, even when no wreck sprite was applied.
            VehicleBody.LocalScale = new System.Numerics.Vector2(CarChassisScale);
        }
        // A drawn rig would pose the parts back every frame; from here on they fly.
        StopPosing(VehicleBody);
        StopPosing(FrontWheel);
        PartLauncher.LaunchPart(FrontWheel, WheelExplosionSettings);
        PartLauncher.LaunchPart(BackWheel, WheelExplosionSettings);
        PartLauncher.LaunchPart(VehicleBody, ChassisExplosionSettings);
        // Null entries are skipped by LaunchPart.
        foreach (var weapon in Weapons) PartLauncher.LaunchPart(weapon, WeaponExplosionSettings);
        foreach (var part in BodyParts) PartLauncher.LaunchPart(part, GenericPartExplosionSettings);
        SceneObject.AddComponent<DestroyAfter>().Seconds = WreckLifetime;
    }
}
