namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.BossHealthBar;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>
/// One boss on the first boss lane, with its health bar in the HUD and the boss camera framing both vehicles;
/// the wave ends when the boss dies and pays nothing.
/// </summary>
public sealed class BossWaveHandler
{
    private readonly WaveConfig _wave;
    private readonly LevelController _levelController;
    private readonly string _bossCameraTemplate;
    private Action<WaveConfig>? _onCompleted;
    private bool _completed;
    private BossLevelCameraController? _camera;
    private BossHealthBarView? _healthBar;
    private Action<SceneObject>? _onBossGone;
    private Cogwain.Engine.Variables.ValueChanged<Cogwain.Game.Domains.GameStateHandling.GameState>? _onState;

    public BossWaveHandler(WaveConfig wave, LevelController levelController)
    {
        _wave = wave;
        _levelController = levelController;
        _bossCameraTemplate = levelController.BossLevelCameraControllerPrefab;
    }

    public IWaveEnemy? Boss { get; private set; }

    public void Run(EnemySpawnConfig spawnConfig, Action<WaveConfig> onCompleted)
    {
        _onCompleted = onCompleted;
        SpawnBoss(spawnConfig);
    }

    private void SpawnBoss(EnemySpawnConfig spawnConfig)
    {
        var factory = _levelController.World.GetService<IWaveEnemyFactory>();
        var boss = _wave.bossConfig;
        if (factory == null || boss?.baseConfig == null || spawnConfig.BossLanes.Count == 0)
        {
            // Without a boss nothing would end the wave; end it rather than leave the level stuck in combat.
            Log.Error("The boss of the wave cannot be created: the wave ends at once.");
            OnBossKilled();
            return;
        }
        // Under the level controller, at the first lane: the boss goes with the level.
        var enemy = factory.Create(boss.baseConfig, spawnConfig.BossLanes[0].Point.Position, _levelController.Transform);
        enemy.Initialize(_wave, boss);
        Boss = enemy;
        // The boss's own health bar takes the place of the wave's progress and count.
        PanelManager.GetOrCreate<LevelProgressionView>()?.Hide();
        var controller = enemy.SceneObject.GetComponent<EnemyController>();
        BossHealthBarTemplates.Register();
        _healthBar = BossHealthBarView.GetOrCreate();
        if (_healthBar != null && controller != null)
        {
            var hud = _levelController.World.FindObjectOfType<GameHUD>();
            if (hud != null) _healthBar.Transform.SetParent(hud.Transform, false);
            _healthBar.Transform.SetAsLastSibling();
            _healthBar.Show(controller, boss.baseConfig.enemyName);
        }
        // Through the view, so a count still waiting to fade in is dropped too.
        PanelManager.GetOrCreate<WaveCountView>()?.Hide();
        if (!string.IsNullOrEmpty(_bossCameraTemplate) && Templates.Exists(_bossCameraTemplate))
            _camera = Templates.Instantiate(_bossCameraTemplate, enemy.SceneObject.Transform).GetComponent<BossLevelCameraController>();
        enemy.AddDeadListener(OnBossKilled);
        // A run that ends with the boss alive (a lost or abandoned level) takes the bar and the camera along.
        _onBossGone = _ => EndFight();
        enemy.SceneObject.Destroyed += _onBossGone;
        _onState = (_, state) =>
        {
            if (state is Cogwain.Game.Domains.GameStateHandling.GameState.Fail or Cogwain.Game.Domains.GameStateHandling.GameState.Exit) EndFight();
        };
        _levelController.GameStateVariable.Changed += _onState;
    }

    private void EndFight()
    {
        if (_onState != null) _levelController.GameStateVariable.Changed -= _onState;
        _onState = null;
        if (Boss != null && _onBossGone != null) Boss.SceneObject.Destroyed -= _onBossGone;
        _onBossGone = null;
        if (_camera != null && !_camera.IsDestroyed) SceneObject.Destroy(_camera);
        _camera = null;
        if (_healthBar != null && !_healthBar.IsDestroyed) _healthBar.Hide();
        _healthBar = null;
    }

    private void OnBossKilled()
    {
        if (_completed) return;
        _completed = true;
        EndFight();
        _onCompleted?.Invoke(_wave);
    }
}
