namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>The reward track of the running endless run in the battle HUD, with its "WAVE n/m" caption.</summary>
public sealed class SideMissionProgressionView : Component
{
    public const string WaveFormat = "WAVE {0}/{1}";

    public SideMissionProgression? progression;
    public Label? waveIndexText;
    /// <summary>The running level's count of cleared waves.</summary>
    public IntVariable waveIndex = SharedAssets.Int(LevelChannels.CompletedWaveIndex);

    private ValueChanged<int>? _handler;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void OnDestroy()
    {
        if (_handler != null) waveIndex.Changed -= _handler;
    }

    public void Show()
    {
        progression?.Init(waveIndex.Value, null);
        // A second show while shown must not follow the waves twice.
        if (_handler == null)
        {
            _handler = (_, value) => Refresh(value);
            waveIndex.Changed += _handler;
        }
        Refresh(waveIndex.Value);
        Panel.Show();
    }

    public void Refresh(int wave)
    {
        progression?.SetProgress(wave);
        if (waveIndexText != null)
            waveIndexText.Text = string.Format(CultureInfo.InvariantCulture, WaveFormat, wave + 1, WaveCount);
    }

    public void Hide() => Panel.Hide(true);

    /// <summary>
    /// The run's waves, as the result screen counts them: the run goes on past the track's last milestone, so the
    /// milestone would be a total the caption outgrows.
    /// </summary>
    private int WaveCount =>
        GameManager.Instance?.Current?.GetLevelController?.Level.waves.Count ?? progression?.MaxMilestone ?? 0;
}
