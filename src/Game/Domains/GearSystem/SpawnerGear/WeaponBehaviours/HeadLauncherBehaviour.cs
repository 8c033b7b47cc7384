namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>
/// A launcher that shows its loaded shot (a ball, a blob) in the muzzle: hidden by each shot, it pops back in
/// on the next update of the gear feeding the weapon once that gear's head flag is set.
/// </summary>
public abstract class HeadLauncherBehaviour<TConfig, TStat> : WeaponBehaviour<TConfig, TStat>
    where TConfig : SpawnerGearConfig
    where TStat : struct, Enum
{
    private Vector2 _headRestScale = Vector2.One;
    private Action<float>? _updateHead;

    /// <summary>The loaded shot on the launcher.</summary>
    protected abstract SceneObject? LoadedHead { get; }

    /// <summary>Seconds the head takes to pop back in.</summary>
    protected abstract float HeadPopDuration { get; }

    protected override void Awake()
    {
        base.Awake();
        if (LoadedHead != null) _headRestScale = LoadedHead.Transform.LocalScale;
    }

    protected override void OnStarted()
    {
        _updateHead = UpdateHead;
        var spawner = Weapon?.Spawner;
        if (spawner != null) spawner.OnUpdate += _updateHead;
    }

    protected override void OnDestroyed()
    {
        var spawner = Weapon?.Spawner;
        if (spawner != null && !spawner.IsDestroyed && _updateHead != null) spawner.OnUpdate -= _updateHead;
    }

    /// <summary>The head shows exactly while the feeding gear's head flag is set, popping in when it comes back.</summary>
    public void UpdateHead(float energy)
    {
        var head = LoadedHead;
        if (head == null || Weapon?.Spawner == null) return;
        var visible = Weapon.Spawner.LauncherHeadVisible;
        if (visible == head.ActiveSelf) return;
        head.SetActive(visible);
        if (!visible) return;
        Tween.Kill(head.Transform);
        head.Transform.LocalScale = Vector2.Zero;
        head.Transform.TweenScale(_headRestScale, HeadPopDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    /// <summary>Hides the head as the shot leaves.</summary>
    protected void HideHead() => LoadedHead?.SetActive(false);
}
