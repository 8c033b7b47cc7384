namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>
/// Ends its object after a number of seconds of scaled game time: a pooled effect goes back to its pool, anything
/// else is destroyed. The count starts again each time the object is switched on.
/// </summary>
public sealed class DestroyAfter : Component
{
    public float Seconds;
    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        if (_elapsed < Seconds) return;
        var pooled = GetComponent<PooledEffect>();
        if (pooled != null) EffectPool.Of(World).Release(SceneObject, pooled.Path);
        else SceneObject.Destroy(SceneObject);
    }
}
