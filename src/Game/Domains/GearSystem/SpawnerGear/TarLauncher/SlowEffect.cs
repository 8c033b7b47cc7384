namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The slows on one enemy by their source (a puddle of tar): the strongest wins, slows of several puddles do not
/// add up, and with none left the enemy walks at full speed again.
/// </summary>
public sealed class SlowEffect : Component
{
    private readonly Dictionary<object, float> _factors = new(ReferenceEqualityComparer.Instance);
    private EnemyController? _enemy;

    /// <summary>Sources slowing the enemy now.</summary>
    public int Count => _factors.Count;

    protected override void Awake() => _enemy = GetComponent<EnemyController>();

    /// <summary>The source's factor, clamped to 0 … 1 (1 is no slowing), then the strongest applied.</summary>
    public void SetSlow(object source, float value)
    {
        _factors[source] = Math.Clamp(value, 0f, 1f);
        Apply();
    }

    /// <summary>Forgets the source's slow, if it had one, and applies what is left.</summary>
    public void RemoveSlow(object source)
    {
        if (_factors.Remove(source)) Apply();
    }

    private void Apply()
    {
        if (_enemy == null || _enemy.IsDestroyed) return;
        if (_factors.Count == 0)
        {
            _enemy.ResetSlow();
            return;
        }
        var smallest = 1f;
        foreach (var factor in _factors.Values) smallest = MathF.Min(smallest, factor);
        _enemy.SetSlowFactor(smallest);
    }
}
