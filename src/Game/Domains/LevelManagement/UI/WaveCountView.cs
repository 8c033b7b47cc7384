using System.Globalization;
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Vantor.PanelSystem;

namespace Vantor.LevelManagement.UI;

/// <summary>The count of enemies left in the running wave.</summary>
public sealed class WaveCountView : Component
{
    public Label? waveCountLabel;

    private int _remainingCount;
    private Tween _punch;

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
        if (waveCountLabel == null) return;
        _punch.Kill();
        waveCountLabel.Transform.LocalScale = Vector2.One;
        _punch = waveCountLabel.Transform.PunchScale(new Vector2(0.25f, 0.25f), 0.25f, 6, 0.6f).SetLink(SceneObject);
    }

    public void Show() => Panel.Show();

    /// <summary>Hides the panel; it is destroyed once hidden.</summary>
    public void Hide() => Panel.Hide(true);

    private void Refresh()
    {
        if (waveCountLabel != null) waveCountLabel.Text = _remainingCount.ToString(CultureInfo.InvariantCulture);
    }
}
