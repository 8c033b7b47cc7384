namespace Cogwain.Game.Domains.Enemies;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>The bullet of a shooting enemy: flies straight at its target and deals its damage on arrival.</summary>
public sealed class EnemyBullet : Component
{
    /// <summary>Horizontal distance to the target within which the bullet has arrived, world units.</summary>
    public const float ArrivalDistance = 0.2f;

    public int Damage;
    /// <summary>World units per second.</summary>
    public float Speed = 12f;
    /// <summary>Template of the impact effect; empty for none.</summary>
    public string ImpactVFX = "";

    public DamageReceiver? Target { get; private set; }
    public SceneObject? Owner { get; private set; }

    /// <summary>Called by the shooter right after creating the bullet.</summary>
    public void Init(DamageReceiver target, int damage, SceneObject owner)
    {
        _shotFrame = World.Time.FrameCount;
        Target = target;
        this.Damage = damage;
        Owner = owner;
    }

    // A bullet from the pool has started already: it waits for the next frame, as a new one does for its start.
    private long _shotFrame = -1;

    protected override void Update()
    {
        if (World.Time.FrameCount == _shotFrame) return;
        var target = Target;
        if (target == null || target.IsDestroyed || target.SceneObject.IsDestroyed)
        {
            EnemyEffects.Return(SceneObject);
            return;
        }
        var targetPosition = target.Transform.Position;
        var position = Transform.Position;
        var toTarget = targetPosition - position;
        var length = toTarget.Length();
        if (length > 1e-6f)
        {
            var step = MathF.Min(Speed * World.Time.DeltaTime, length);
            Transform.Position = position + toTarget / length * step;
            Transform.Rotation = MathF.Atan2(toTarget.Y, toTarget.X) * (180f / MathF.PI);
        }
        // Either side counts: a target that walked past the bullet is still reached.
        if (MathF.Abs(Transform.Position.X - targetPosition.X) >= ArrivalDistance) return;
        Arrive(target, targetPosition);
    }

    private void Arrive(DamageReceiver target, Vector2 targetPosition)
    {
        var owner = Owner;
        if (owner != null && !owner.IsDestroyed)
        {
            var effect = EnemyEffects.Spawn(ImpactVFX, targetPosition);
            if (effect != null) effect.Transform.Rotation = Transform.Rotation;
            var at = Transform.Position;
            var shooter = owner.GetComponent<EnemyController>();
            if (shooter != null) shooter.DealDamage(target, Damage, false, DamageType.Normal, at);
            else target.TakeDamage(Damage, false, DamageType.Normal, at);
        }
        EnemyEffects.Return(SceneObject);
    }
}
