namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>The boss roars in from beyond the right of the screen to where it fights: its look slides in, its place is already set.</summary>
public sealed class BossEntrance : Component
{
    public Transform? look;
    public float distance = 7f;
    public float duration = 1.4f;

    protected override void Start()
    {
        if (look == null) return;
        look.LocalPosition = new Vector2(distance, 0f);
        look.TweenLocalPosition(Vector2.Zero, duration).SetEase(Ease.OutCubic).SetLink(look.SceneObject);
    }
}
