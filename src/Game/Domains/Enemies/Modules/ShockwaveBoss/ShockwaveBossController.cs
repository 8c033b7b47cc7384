namespace Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The shockwave boss: every interval it drives to its skill position, shocks one random gear of the board (it
/// turns and charges nothing for a while) and sends rings rolling over the car. A gear still shocked when the
/// boss dies or goes is released at once.
/// </summary>
public sealed class ShockwaveBossController : BossSkillController
{
    public ShockwaveBossConfig? Config;
    public List<ConnectionGroup> ConnectionGroupsValueList = ConnectionGroupValueList.Shared;
    public string SoundWavePrefab = "";
    /// <summary>Where rings start; its rotation sets their direction.</summary>
    public Transform? ShockwaveParent;
    /// <summary>Sound key of the shock; empty for none.</summary>
    public string ShockwaveSkillSound = "";
    /// <summary>Gameplay randomness of the gear pick.</summary>
    public GameRandom Random = GameRandom.Gameplay;

    private readonly List<SoundWaveVisualHandler> _liveRings = [];
    private readonly List<GearController> _candidates = [];
    private readonly WaitForSeconds _interval = new(0f);
    private readonly WaitForSeconds _spawnInterval = new(0f);
    private WaitUntil? _moved;
    private Cogwain.Engine.Tweening.Sequence _move;
    private Action? _shock;
    private Action<SoundWaveVisualHandler>? _ringFinished;
    private readonly List<GearController> _shocked = [];

    public IReadOnlyList<SoundWaveVisualHandler> LiveRings => _liveRings;
    /// <summary>The gears this boss holds shocked now.</summary>
    public IReadOnlyList<GearController> ShockedGears => _shocked;

    // The wave-scaled health: floor(health × the wave's scale + 0.001).
    protected override int StartingHealth() => EnemyController?.WaveEntry != null ? EnemyController.Health : Config?.health ?? 0;

    protected override void OnStart()
    {
        Config ??= EnemyController?.Config as ShockwaveBossConfig;
        _moved = new WaitUntil(() => !_move.IsActive);
        _shock = ShockRandomGear;
        _ringFinished = ring => _liveRings.Remove(ring);
    }

    protected override IEnumerator SkillLoop()
    {
        while (true)
        {
            _interval.Seconds = Config?.shockWaveSkillActivateInterval ?? 10f;
            yield return _interval;
            SetUsingSkill(true);
            _move = MoveToSkillPosition(_shock);
            yield return _moved;
            var count = Config?.shockwaveCount ?? 0;
            for (var i = 0; i < count; i++)
            {
                LaunchRing();
                _spawnInterval.Seconds = Config?.shockWaveProjectileSpawnInterval ?? 0.3f;
                yield return _spawnInterval;
            }
            SetUsingSkill(false);
        }
    }

    private void LaunchRing()
    {
        if (string.IsNullOrEmpty(SoundWavePrefab) || !Templates.Exists(SoundWavePrefab)) return;
        var at = ShockwaveParent ?? Transform;
        var obj = Templates.Instantiate(SoundWavePrefab);
        obj.Transform.Position = at.Position;
        obj.Transform.Rotation = at.Rotation;
        var ring = obj.GetComponent<SoundWaveVisualHandler>();
        if (ring == null) return;
        _liveRings.Add(ring);
        ring.Launch(Config?.shockwaveRadius ?? 1f, Config?.shockwaveDuration ?? 1f, Config?.shockWaveMoveSpeed ?? 0f, _ringFinished);
    }

    /// <summary>Shocks one random gear that can be shocked: not a power gear, not shocked already, not a weapon still locked.</summary>
    public void ShockRandomGear()
    {
        if (ShockwaveSkillSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(ShockwaveSkillSound);
        CollectCandidates(ConnectionGroupsValueList, _candidates);
        if (_candidates.Count == 0) return;
        var gear = _candidates[Random.Range(0, _candidates.Count)];
        _candidates.Clear();
        gear.IsShocked.Value = true;
        _shocked.Add(gear);
        StartRoutine(ReleaseGear(gear));
    }

    /// <summary>The distinct gears of the board's chains that a shock can lock.</summary>
    public static void CollectCandidates(List<ConnectionGroup> groups, List<GearController> into)
    {
        into.Clear();
        for (var g = 0; g < groups.Count; g++)
        {
            var slots = groups[g].ConnectedSlots;
            for (var s = 0; s < slots.Count; s++)
            {
                if (slots[s] == null || !slots[s].TryGetGear(out var gear) || gear == null || gear.IsDestroying) continue;
                if (gear.IsShocked.Value || into.Contains(gear)) continue;
                if (gear.GetComponent<PowerGearController>() != null) continue;
                if (gear.GetComponent<SpawnerGearController>() != null && gear.UnlockTickCount > 0) continue;
                into.Add(gear);
            }
        }
    }

    private IEnumerator ReleaseGear(GearController gear)
    {
        yield return new WaitForSeconds(Config?.shockwaveLockDuration ?? 0f);
        Release(gear);
    }

    private void Release(GearController gear)
    {
        if (!gear.IsDestroyed) gear.IsShocked.Value = false;
        _shocked.Remove(gear);
    }

    protected override void ClearSkill()
    {
        foreach (var ring in _liveRings)
            if (ring != null && !ring.IsDestroying) SceneObject.Destroy(ring.SceneObject);
        _liveRings.Clear();
        // The release routine stopped with the others: a gear left shocked would stay dead for the rest of the run.
        for (var i = _shocked.Count - 1; i >= 0; i--) Release(_shocked[i]);
    }
}
