namespace Cogwain.Game.Domains.LoadingSystem;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The screen that covers the game while it loads: a line of text ("LOADING") and a percentage. Shown through
/// the panel framework under its type name.
/// </summary>
public sealed class LoadingPanel : Component
{
    public Label? InfoLabel;
    public Label? InfoValueLabel;

    /// <summary>Text shown by <see cref="Show"/>.</summary>
    public StringVariable LoadingTextVariable = SharedAssets.String("loadingTextVariable", "LOADING");

    private float _progress;
    private string _progressText = "";

    /// <summary>The panel's own view, found when the panel is created.</summary>
    public PanelView View { get; private set; } = null!;

    protected override void Awake() => View = SceneObject.GetComponent<PanelView>()!;

    /// <summary>Shows the panel with the loading text; nothing when it is already visible.</summary>
    public void Show()
    {
        if (View.IsVisible) return;
        View.Show();
        SetInfoText(LoadingTextVariable.Value);
    }

    public void SetInfoText(string text)
    {
        if (InfoLabel != null) InfoLabel.Text = text;
        if (InfoValueLabel != null) InfoValueLabel.Text = "";
    }

    /// <summary>Shows the text and the percentage, truncated to a whole number ("99%" until it is exactly 100).</summary>
    public void SetProgress(string text, float percent)
    {
        if (InfoLabel != null) InfoLabel.Text = text;
        if (InfoValueLabel != null)
            InfoValueLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)percent);
    }

    /// <summary>Counts the percentage from 0 to 100 over <paramref name="duration"/> seconds of game time (easeOutCirc), keeping the panel in front.</summary>
    public Tween AnimateProgress(string text, float duration)
    {
        _progressText = text;
        _progress = 0f;
        return Tween.To(this, static p => p._progress, static (p, value) =>
            {
                p._progress = value;
                p.View.SetAsLastSibling();
                p.SetProgress(p._progressText, value);
            }, 100f, duration)
            .SetEase(Ease.OutCirc)
            .SetLink(SceneObject);
    }

    /// <summary>Hides the panel after <paramref name="delay"/> seconds of game time, destroying it after the hide; nothing when it is not visible.</summary>
    public void Hide(float delay)
    {
        if (View.IsVisible) StartRoutine(HideRoutine(delay));
    }

    private IEnumerator HideRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        View.Hide(true);
    }
}
