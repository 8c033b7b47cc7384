namespace Cogwain.Game.Domains.Vehicle.Skills;

using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// One wave of the player's shock-wave skill (on the growing ring, with its trigger): every enemy it newly touches
/// is hurt and stunned; spawner buildings shrug it off.
/// </summary>
public sealed class PlayerShockwaveController : Component, ITriggerListener
{
    /// <summary>The ring that grows and travels; on the wave's root.</summary>
    public SoundWaveVisualHandler? VisualHandler;

    private ShockwaveVehicleSkillData? _data;
    private string _key = "";

    public int Hits { get; private set; }

    public void Init(ShockwaveVehicleSkillModel model, ShockwaveVehicleSkillData data)
    {
        _data = data;
        _key = model.key;
        VisualHandler ??= GetComponentInParent<SoundWaveVisualHandler>();
        VisualHandler?.Launch(model.collisionRadius, model.shockwaveDuration, model.moveSpeed, null);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (_data == null || obj.Tag != EnemyController.EnemyTag || obj.GetComponent<SpawnerBuildingController>() != null) return;
        var enemy = obj.GetComponent<EnemyController>();
        var receiver = enemy?.DamageReceiver;
        if (enemy == null || receiver == null || receiver.IsDestroyed) return;
        Hits++;
        receiver.TakeDamage(_data.damage, false, DamageType.Normal, other.ClosestPoint(Transform.Position), _key);
        enemy.Stun(_data.stunDuration);
    }

    public void OnTriggerExit2D(Collider2D other) { }
}
