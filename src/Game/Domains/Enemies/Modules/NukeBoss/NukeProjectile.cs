namespace Cogwain.Game.Domains.Enemies.Modules.NukeBoss;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;

/// <summary>
/// A warhead: it rises out of its silo and swells, waits armed, then arcs high and slams down on its target,
/// where it explodes. The boss's warhead hits the player's vehicle; the player's own hits every enemy.
/// </summary>
public sealed class NukeProjectile : Component
{
    public const float RiseDepth = 3f;
    public const float RiseDuration = 0.8f;
    public const float JumpHeight = 25f;

    public bool ShouldDamagePlayer = true;
    /// <summary>Seconds of the flight from the silo to the target.</summary>
    public float MoveDuration = 1.2f;
    /// <summary>Seconds the armed warhead waits on the silo: the warning before it flies.</summary>
    public float PreFireWaitDuration = 0.8f;
    public SceneObject? VisualObject;
    public string ExplosionParticle = "";
    public Transform? TrailParent;
    public string TrailFXPrefab = "";
    /// <summary>The missile, drawn under the silo until it flies.</summary>
    public SpriteRenderer? SpriteRenderer;
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private Transform? _firePoint;
    private Vector2 _scale = Vector2.One;
    private Sequence _sequence;
    private Vector2 _target;
    private int _damage;
    private Action? _finished;
    private string? _source;
    private int _waveIndex;
    private Vector2 _jumpStart;
    private Vector2 _lastPosition;
    private float _rise;
    private float _jump;

    public bool HasExploded { get; private set; }

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        _sequence = default;
    }

    /// <summary>Starts the warhead from <paramref name="firePoint"/> at (<paramref name="targetX"/>, <paramref name="targetY"/>).</summary>
    public void Launch(Transform firePoint, float targetX, float targetY, int damage, Action? finished, string? source)
    {
        _firePoint = firePoint;
        _target = new Vector2(targetX, targetY);
        _damage = damage;
        _finished = finished;
        _source = source;
        VisualObject?.SetActive(true);
        _waveIndex = CurrentWaveIndex();
        Transform.Position = firePoint.Position - new Vector2(0f, RiseDepth);
        _scale = Transform.LocalScale;
        Transform.LocalScale = Vector2.Zero;
        Transform.Rotation = 90f;
        if (SpriteRenderer != null) SpriteRenderer.SortingLayerName = SortingLayers.Enemies;
        _rise = 0f;
        _sequence = Tween.Sequence()
            .Append(Tween.To(this, static p => p._rise, static (p, v) => p.Rise(v), 1f, RiseDuration).SetEase(Ease.OutCubic))
            .Join(Transform.TweenScale(_scale, RiseDuration).SetEase(Ease.OutBack))
            .Append(Transform.PunchScale(new Vector2(0.2f, 0.2f), 0.4f, 1, 0.25f))
            .AppendInterval(PreFireWaitDuration)
            .AppendCallback(Arm)
            .Append(Tween.To(this, static p => p._jump, static (p, v) => p.Jump(v), 1f, MoveDuration).SetEase(Ease.InExpo))
            .Append((VisualObject?.Transform ?? Transform).PunchScale(new Vector2(0.25f, 0.25f), 0.1f, 8, 0.9f))
            .AppendCallback(Explode)
            .OnComplete(Finish)
            .SetLink(SceneObject);
    }

    private static int CurrentWaveIndex() => WorldService.Get<GameManager>().Current?.GetLevelController?.WaveIndex ?? -1;

    private void Rise(float t)
    {
        _rise = t;
        if (_firePoint == null || _firePoint.SceneObject.IsDestroying) return;
        var top = _firePoint.Position;
        var start = top - new Vector2(0f, RiseDepth);
        var k = Math.Clamp(t, 0f, 1f);
        Transform.Position = start + (top - start) * k;
    }

    private void Arm()
    {
        // Out of the silo now: drawn over the boss, with its trail.
        if (SpriteRenderer != null) SpriteRenderer.SortingLayerName = SortingLayers.Effects;
        EnemyEffects.SpawnUnder(TrailFXPrefab, TrailParent);
        _jumpStart = Transform.Position;
        _lastPosition = _jumpStart;
        _jump = 0f;
        // Off the boss: the flight is the warhead's own, whatever the boss does next.
        Transform.SetParent(null, true);
    }

    private void Jump(float t)
    {
        _jump = t;
        var p = _jumpStart + (_target - _jumpStart) * t + new Vector2(0f, 4f * JumpHeight * t * (1f - t));
        Transform.Position = p;
        var d = p - _lastPosition;
        if (d.LengthSquared() > 0.0001f)
        {
            Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            _lastPosition = p;
        }
    }

    private void Explode()
    {
        HasExploded = true;
        VisualObject?.SetActive(false);
        if (CurrentWaveIndex() == _waveIndex && WorldService.TryGet<PlayerController>() != null && GameStateVariable.Value == GameState.Combat)
            BossCameraShake.Shake(World, 2f, 0.5f, 30, 90f);
        EnemyEffects.Spawn(ExplosionParticle, Transform.Position);
    }

    private void Finish()
    {
        _sequence = default;
        if (ShouldDamagePlayer)
        {
            var receiver = WorldService.TryGet<PlayerController>()?.DamageReceiver;
            if (receiver != null && !receiver.IsDestroyed) receiver.TakeDamage(_damage, false, DamageType.Normal);
        }
        else DamageEnemies();
        SceneObject.Destroy(SceneObject);
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
    }

    private void DamageEnemies()
    {
        var enemies = new List<SceneObject>();
        World.FindAllWithTag(EnemyController.EnemyTag, enemies);
        foreach (var enemy in enemies)
        {
            // An enemy without a receiver cannot be hurt; it is skipped, not an error.
            var receiver = enemy.GetComponent<DamageReceiver>();
            if (receiver != null && !receiver.IsDestroyed) receiver.TakeDamage(_damage, false, DamageType.Normal, null, _source);
        }
    }
}
