namespace Cogwain.Game.Domains.Enemies.Modules.Bosses;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>The boss roars in from beyond the right of the screen to where it fights: its look slides in, its place is already set.</summary>
public sealed class BossEntrance : Component
{
    public Transform? Look;
    public float Distance = 7f;
    public float Duration = 1.4f;

    protected override void Start()
    {
        if (Look == null) return;
        Look.LocalPosition = new Vector2(Distance, 0f);
        Look.TweenLocalPosition(Vector2.Zero, Duration).SetEase(Ease.OutCubic).SetLink(Look.SceneObject);
    }
}
