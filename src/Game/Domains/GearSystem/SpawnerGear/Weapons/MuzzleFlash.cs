/*
 * Subscribes to the weapon's shot event on creation and unsubscribes on destruction. A shot sets
 * the sprite opaque and enlarged, then two tweens of equal length fade it out and shrink it to
 * 0.7, so nothing has to run per frame.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>Shows each shot of its weapon as a short flash at the muzzle: a pop of the flash sprite that fades out.</summary>
public sealed class MuzzleFlash : Component
{
    public SpriteRenderer? flash;
    public float flashDuration = 0.12f;
    public float flashScale = 1.35f;

    private WeaponController? _weapon;
    private Action? _fired;
    private Tween _fade;
    private Tween _pop;

    /// <summary>Shots shown so far.</summary>
    public int Flashes { get; private set; }

    protected override void Awake()
    {
        _weapon = GetComponent<WeaponController>();
        _fired = Fire;
        if (_weapon != null) _weapon.fireEvent += _fired;
        // Hidden by alpha alone: the renderer stays enabled, and a shot only has to raise the
        // alpha again.
        if (flash != null) flash.Color = flash.Color.WithAlpha(0);
    }

    protected override void OnDestroy()
    {
        if (_weapon != null) _weapon.fireEvent -= _fired;
    }

    private void Fire()
    {
        Flashes++;
        if (flash == null) return;
        // A shot may come before the last flash has ended; its tweens must stop first, or they
        // would keep writing over the values set below.
        _fade.Kill();
        _pop.Kill();
        flash.Color = flash.Color.WithAlpha(255);
        flash.Transform.LocalScale = new Vector2(flashScale);
        _fade = Tween.To(flash, static f => f.Color, static (f, c) => f.Color = c, flash.Color.WithAlpha(0), flashDuration)
            .SetEase(Ease.InQuad).SetLink(SceneObject);
        _pop = flash.Transform.TweenScale(0.7f, flashDuration).SetEase(Ease.OutQuad).SetLink(SceneObject);
    }
}
