namespace Cogwain.Game.Domains.Enemies.Modules.BattleEffects;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>A shockwave ring: it grows from nothing to its full size while it travels along its own right, then goes.</summary>
public sealed class SoundWaveVisualHandler : Component
{
    /// <summary>What grows; this object when not set.</summary>
    public Transform? VisualReference;
    /// <summary>Effect template made where the ring starts; empty for none.</summary>
    public string StartParticle = "";

    private Tween _grow;
    private Action<SoundWaveVisualHandler>? _finished;
    private float _value;

    /// <summary>Units per second along the ring's right.</summary>
    public float Speed { get; private set; }

    protected override void OnDestroy()
    {
        if (_grow.IsActive) _grow.Kill();
        _grow = default;
    }

    public void Launch(float targetScale, float duration, float speed, Action<SoundWaveVisualHandler>? finished)
    {
        this.Speed = speed;
        _finished = finished;
        var visual = VisualReference ?? Transform;
        visual.LocalScale = Vector2.Zero;
        var start = EnemyEffects.Spawn(StartParticle, Transform.Position);
        if (start != null) start.Transform.Rotation = Transform.Rotation;
        _value = 0f;
        _grow = Tween.To(this, static h => h._value, static (h, v) => h.Grow(v), targetScale, duration)
            .SetEase(Ease.Linear)
            .OnComplete(Finish)
            .SetLink(SceneObject);
    }

    private void Grow(float v)
    {
        _value = v;
        (VisualReference ?? Transform).LocalScale = new Vector2(v, v);
    }

    private void Finish()
    {
        _grow = default;
        var finished = _finished;
        _finished = null;
        finished?.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        Transform.Position += Transform.Right * (Speed * World.Time.DeltaTime);
    }
}
