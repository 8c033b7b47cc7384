namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The player's vehicle as the enemies aim at it: the object tagged "Player" and its damage receiver, found once
/// and found again only after it was destroyed (at most one search per frame while there is none).
/// </summary>
public sealed class PlayerTarget
{
    private SceneObject? _player;
    private DamageReceiver? _receiver;
    private long _searchedFrame = -1;

    public SceneObject? Find(World world)
    {
        if (_player != null && !_player.IsDestroyed) return _player;
        _player = null;
        _receiver = null;
        var frame = world.Time.FrameCount;
        if (frame == _searchedFrame) return null;
        _searchedFrame = frame;
        _player = world.FindWithTag(EnemyController.PlayerTag);
        _receiver = _player?.GetComponent<DamageReceiver>();
        return _player;
    }

    public Transform? Transform(World world) => Find(world)?.Transform;

    /// <summary>The vehicle's damage receiver; null when there is no vehicle or it has none.</summary>
    public DamageReceiver? Receiver(World world)
    {
        Find(world);
        return _receiver != null && !_receiver.IsDestroyed ? _receiver : null;
    }

    /// <summary>The vehicle's health; 0 without a vehicle, so every attack loop ends.</summary>
    public int Health(World world) => Receiver(world)?.Health ?? 0;
}
