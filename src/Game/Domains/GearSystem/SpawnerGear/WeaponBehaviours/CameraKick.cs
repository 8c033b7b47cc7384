namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>
/// The short vertical jolt of the camera that heavy hits give (cannon-ball landings, piston punches). One per
/// world: every weapon shares the time of the next allowed kick, so hits landing together kick once.
/// The kick moves the camera's projection offset by the change of its own offset only, so it adds to shakes
/// and never fights the camera's position tweens.
/// </summary>
public sealed class CameraKick
{
    private readonly World _world;
    private double _nextAllowedTime;
    private float _applied;
    private Tween _tween;
    private GameCamera? _camera;

    private CameraKick(World world) => _world = world;

    public static CameraKick Of(World world) => world.GetOrAddService(static w => new CameraKick(w));

    /// <summary>Kicks done so far.</summary>
    public int Kicks { get; private set; }

    /// <summary>The offset the running kick adds now, world units.</summary>
    public float Offset => _applied;

    /// <summary>
    /// Kicks the main camera by <paramref name="kick"/> world units over <paramref name="duration"/> seconds unless
    /// a kick is still cooling down (<paramref name="cooldown"/> seconds from the last one) or the camera is being
    /// moved by a tween. Returns whether it kicked.
    /// </summary>
    public bool Kick(float kick, float duration, float cooldown)
    {
        if (kick <= 0f) return false;
        var camera = GameCamera.MainOf(_world);
        if (camera == null || camera.IsDestroyed) return false;
        var now = _world.Time.Time;
        // A next time more than one cooldown ahead came from an older clock; it no longer holds.
        if (now < _nextAllowedTime && _nextAllowedTime - now <= cooldown) return false;
        if (Tween.IsTweening(camera.Transform)) return false;
        _nextAllowedTime = now + cooldown;
        Kicks++;
        _tween.Kill();
        _camera = camera;
        _rise = 0.35f * duration;
        _fall = 0.65f * duration;
        _peak = kick;
        _elapsed = 0f;
        _tween = Tween.To(this, static k => k.Elapsed, static (k, v) => k.Elapsed = v, duration, duration)
            .SetEase(Ease.Linear)
            .SetLink(camera.SceneObject)
            .OnComplete(_reset ??= ResetOffset)
            .OnKill(_reset);
        return true;
    }

    private Action? _reset;
    private float _rise;
    private float _fall;
    private float _peak;
    private float _elapsed;

    private float Elapsed
    {
        get => _elapsed;
        set
        {
            _elapsed = value;
            float offset;
            if (value < _rise) offset = _peak * Easing.Evaluate(Ease.OutQuad, _rise > 0f ? value / _rise : 1f);
            else offset = _peak * (1f - Easing.Evaluate(Ease.InOutSine, _fall > 0f ? Math.Clamp((value - _rise) / _fall, 0f, 1f) : 1f));
            Apply(offset);
        }
    }

    private void ResetOffset() => Apply(0f);

    private void Apply(float offset)
    {
        var camera = _camera;
        if (camera == null || camera.IsDestroyed)
        {
            _applied = 0f;
            return;
        }
        // The view drops, so the road seems to jump up under the hit.
        camera.ProjectionOffset += new Vector2(0f, _applied - offset);
        _applied = offset;
    }
}
