namespace Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;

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

    public bool useChassisSprite = true;
    public DamageReceiver? damageReceiver;
    public FloatVariable carSpeedVariable = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public float carChassisScale = 1f;
    public string explosionParticle = "";
    /// <summary>The wreck's look, put on the body's renderer.</summary>
    public Sprite? carChassis;
    public Color carChassisColor = Color.White;
    public Transform? vehicleBody;
    public Transform? frontWheel;
    public Transform? backWheel;
    public List<Transform> bodyParts = [];
    public List<Transform> weapons = [];
    public ExplosionSettings wheelExplosionSettings = new(-15f, 15f, 10f, -10f, 10f);
    public ExplosionSettings chassisExplosionSettings = new(-15f, 15f, 10f, -2f, 2f);
    public ExplosionSettings weaponExplosionSettings = new(-25f, 25f, 20f, -5f, 5f);
    public ExplosionSettings genericPartExplosionSettings = new(-45f, 45f, 25f, -10f, 10f);


    public bool HasExploded { get; private set; }

    protected override void Awake() => damageReceiver ??= GetComponent<DamageReceiver>();

    protected override void Start() => damageReceiver?.onDead.Subscribe(this, Explode);

    private static void StopPosing(Transform? part)
    {
        var look = part?.SceneObject.GetComponentInParent<EnemyLook>();
        if (look != null) look.rigDriver = null;
    }

    public void Explode()
    {
        if (HasExploded) return;
        HasExploded = true;
        EnemyEffects.Spawn(explosionParticle, Transform.Position);
        var drift = GetComponent<ForegroundItemMover>();
        if (drift == null)
        {
            drift = SceneObject.AddComponent<ForegroundItemMover>();
            drift.carSpeedVariable = carSpeedVariable;
        }
        drift.Enabled = true;
        drift.baseSpeed = WreckDriftSpeed;
        if (useChassisSprite && vehicleBody != null)
        {
            var renderer = vehicleBody.SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null && carChassis != null)
            {
                renderer.Sprite = carChassis;
                renderer.Color = carChassisColor;
            }
            vehicleBody.LocalScale = new System.Numerics.Vector2(carChassisScale);
        }
        // A drawn rig would pose the parts back every frame; from here on they fly.
        StopPosing(vehicleBody);
        StopPosing(frontWheel);
        PartLauncher.LaunchPart(frontWheel, wheelExplosionSettings);
        PartLauncher.LaunchPart(backWheel, wheelExplosionSettings);
        PartLauncher.LaunchPart(vehicleBody, chassisExplosionSettings);
        foreach (var weapon in weapons) PartLauncher.LaunchPart(weapon, weaponExplosionSettings);
        foreach (var part in bodyParts) PartLauncher.LaunchPart(part, genericPartExplosionSettings);
        SceneObject.AddComponent<DestroyAfter>().seconds = WreckLifetime;
    }
}
