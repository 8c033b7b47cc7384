namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using Cogwain.Engine;

/// <summary>Gives a one-shot effect back to its pool (or destroys it) after a number of seconds of game time.</summary>
public sealed class ReleaseAfter : Component
{
    public float Seconds = 0.5f;
    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        if (_elapsed >= Seconds) WeaponObjectPool.Release(SceneObject);
    }
}
