namespace Cogwain.Game.Domains.Enemies.Modules.Flyer;

using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A flyer's bomb: rises and falls on an arc onto the vehicle's current position over the drop duration, nose
/// along its path, and always hits. Its damage and its flyer's key are taken at launch, so it still hurts after
/// the flyer died.
/// </summary>
public sealed class FlyerBombController : Component
{
    public const float TurnThreshold = 0.00001f;

    public string ExplosionParticle = "";
    public GameEvent<HitInfo>? HitInfoEvent = SharedAssets.Event<HitInfo>(EnemyChannels.HitInfo);

    private readonly PlayerTarget _player = new();
    private EnemyController? _enemy;
    private Vector2 _start;
    private Vector2 _previous;
    private Vector2 _lastTarget;
    private float _elapsed;
    private float _arcHeight;
    private float _duration;
    private bool _flying;

    public int Damage { get; private set; }
    public string SourceKey { get; private set; } = "";
    public bool IsFlying => _flying;

    public void Launch(EnemyController enemy, float arcHeight, float duration)
    {
        _enemy = enemy;
        Damage = enemy.Damage;
        SourceKey = enemy.Config?.key ?? "";
        _arcHeight = arcHeight;
        _duration = duration;
        _start = _previous = _lastTarget = Transform.Position;
        _elapsed = 0f;
        _flying = true;
        _dropFrame = World.Time.FrameCount;
        if (_duration <= 0f) Explode();
    }

    // A bomb from the pool has started already: it waits for the next frame, as a new one does for its start.
    private long _dropFrame = -1;

    protected override void Update()
    {
        if (!_flying || World.Time.FrameCount == _dropFrame) return;
        _elapsed += World.Time.DeltaTime;
        var t = _elapsed / _duration;
        var target = _player.Transform(World);
        if (target != null) _lastTarget = target.Position;
        var p = _start + (_lastTarget - _start) * Math.Clamp(t, 0f, 1f) + new Vector2(0f, 4f * _arcHeight * (t - t * t));
        Transform.Position = p;
        var step = p - _previous;
        if (step.Length() > TurnThreshold) Transform.Rotation = MathF.Atan2(step.Y, step.X) * (180f / MathF.PI);
        _previous = p;
        if (_elapsed >= _duration) Explode();
    }

    private void Explode()
    {
        _flying = false;
        if (_enemy != null && !_enemy.IsDestroyed) _enemy.HitPlayer(Damage, false, DamageType.Normal);
        else
        {
            var receiver = _player.Receiver(World);
            if (receiver != null)
            {
                receiver.TakeDamage(Damage, false, DamageType.Normal);
                HitInfoEvent?.Raise(new HitInfo(SourceKey, Damage));
            }
        }
        EnemyEffects.Spawn(ExplosionParticle, Transform.Position);
        EnemyEffects.Return(SceneObject);
    }
}
