namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>The count of enemies left in the running wave.</summary>
public sealed class WaveCountView : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private TransitionManager _transitionManager = null!;

    public Label? WaveCountLabel;

    private int _remainingCount;
    private Tween _punch;
    private Sequence _showDelay;

    public PanelView Panel { get; private set; } = null!;

    public int RemainingCount => _remainingCount;

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    /// <summary>A new wave's enemy total.</summary>
    public void SetCount(int value)
    {
        _remainingCount = value;
        Refresh();
    }

    /// <summary>One listed enemy fewer; the count may go below zero.</summary>
    public void CountDown()
    {
        _remainingCount--;
        Refresh();
        if (WaveCountLabel == null) return;
        _punch.Kill();
        WaveCountLabel.Transform.LocalScale = Vector2.One;
        _punch = WaveCountLabel.Transform.PunchScale(new Vector2(0.25f, 0.25f), 0.25f, 6, 0.6f).SetLink(SceneObject);
    }

    /// <summary>
    /// Fades the panel in once the battle info plate has left the spot this plate takes in combat, so the two never
    /// stand on top of each other.
    /// </summary>
    public void Show()
    {
        _showDelay.Kill();
        // A boss fight counts no enemies: the boss's own bar stands in the count's place.
        var controller = _gameManager.Current?.GetLevelController;
        if (controller != null && controller.WaveIndex < controller.Level.waves.Count && controller.GetCurrentWave().type == WaveConfig.Type.BossFight
            && controller.GameStateVariable.Value == Cogwain.Game.Domains.GameStateHandling.GameState.Combat)
            return;
        var wait = _transitionManager.InfoWaveArrivalTime;
        if (wait <= 0f)
        {
            Panel.Show();
            return;
        }
        _showDelay = Tween.Sequence().AppendInterval(wait).AppendCallback(Panel.Show).SetLink(SceneObject);
    }

    /// <summary>Hides the panel; it is destroyed once hidden. A show still waiting is dropped.</summary>
    public void Hide()
    {
        _showDelay.Kill();
        Panel.Hide(true);
    }

    private void Refresh()
    {
        if (WaveCountLabel != null) WaveCountLabel.Text = _remainingCount.ToString(CultureInfo.InvariantCulture);
    }
}
