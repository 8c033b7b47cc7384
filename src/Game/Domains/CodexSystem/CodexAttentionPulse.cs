namespace Cogwain.Game.Domains.CodexSystem;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>The menu button's call for attention while an entry waits: its button breathes; stopped, it rests at scale 1.</summary>
public sealed class CodexAttentionPulse : Component
{
    private Tween _pulse;

    protected override void OnEnable()
    {
        var target = Transform.Parent;
        if (target == null) return;
        target.LocalScale = Vector2.One;
        _pulse = target.TweenScale(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(SceneObject);
    }

    protected override void OnDisable()
    {
        if (_pulse.IsActive) _pulse.Kill();
        if (Transform.Parent is { } target) target.LocalScale = Vector2.One;
    }
}
