namespace Cogwain.Game.Domains.RewardManager;

using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// One reward row of the result panel: counts its number up from the amount it last showed to a new amount,
/// filling its effect image along (scaled time).
/// </summary>
public sealed class ResultPanelRewardItem : Component
{
    public const float CountDuration = 1f;
    public const float CountDelay = 0.2f;

    /// <summary>Its fill follows the count-up from 0 to 1.</summary>
    public Image? Effect;
    public Label? RewardLabel;

    private int _lastShownAmount;
    private Tween _countTween;
    private float _progress;

    public int LastShownAmount => _lastShownAmount;

    protected override void Awake()
    {
        _lastShownAmount = 0;
        if (RewardLabel != null) RewardLabel.Text = "0";
    }

    protected override void OnDestroy() => _countTween.Kill();

    /// <summary>Counts the label from the last shown amount to <paramref name="amount"/> over one second after 0.2 s.</summary>
    public void PlayCountUp(int amount)
    {
        var from = _lastShownAmount;
        _progress = 0f;
        // Linked to the row: every count still running dies with it, not only the last one.
        _countTween = Tween.To(this, static r => r._progress, (r, t) =>
            {
                r._progress = t;
                if (r.Effect != null) r.Effect.FillAmount = t;
                var shown = (int)(from + (amount - from) * Math.Clamp(t, 0f, 1f));
                if (r.RewardLabel != null) r.RewardLabel.Text = shown.ToString(CultureInfo.InvariantCulture);
            }, 1f, CountDuration)
            .From(0f)
            .SetDelay(CountDelay)
            .SetLoops(1)
            .SetLink(SceneObject)
            .OnComplete(() => _lastShownAmount = amount);
    }
}
