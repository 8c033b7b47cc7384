namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>A spawned enemy as the wave runners see it (its enemy controller and damage receiver).</summary>
public interface IWaveEnemy
{
    SceneObject SceneObject { get; }

    /// <summary>Binds the enemy to its wave and its scaled stats.</summary>
    void Initialize(WaveConfig wave, EnemyWaveConfig entry);

    /// <summary>Adds a handler of the enemy's death, announced once.</summary>
    void AddDeadListener(Action handler);

    /// <summary>Ends the enemy outright (a critical kill that does not count as a kill).</summary>
    void Kill();

    /// <summary>Whether this is a spawner building; only buildings answer <see cref="CapHealth"/>.</summary>
    bool IsSpawnerBuilding { get; }

    /// <summary>Lowers the building's health to at most the cap; its health bar follows.</summary>
    void CapHealth(int cap);
}
