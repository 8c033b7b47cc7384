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

    public SideMissionProgression? Progression;
    public Label? WaveIndexText;
    /// <summary>The running level's count of cleared waves.</summary>
    public IntVariable WaveIndex = SharedAssets.Int(LevelChannels.CompletedWaveIndex);

    private ValueChanged<int>? _handler;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void OnDestroy()
    {
        if (_handler != null) WaveIndex.Changed -= _handler;
    }

    public void Show()
    {
        Progression?.Init(WaveIndex.Value, null);
        // A second show while shown must not follow the waves twice.
        if (_handler == null)
        {
            _handler = (_, value) => Refresh(value);
            WaveIndex.Changed += _handler;
        }
        Refresh(WaveIndex.Value);
        Panel.Show();
    }

    public void Refresh(int wave)
    {
        Progression?.SetProgress(wave);
        if (WaveIndexText != null)
            WaveIndexText.Text = string.Format(CultureInfo.InvariantCulture, WaveFormat, wave + 1, WaveCount);
    }

    public void Hide() => Panel.Hide(true);

    /// <summary>
    /// The run's waves, as the result screen counts them: the run goes on past the track's last milestone, so the
    /// milestone would be a total the caption outgrows.
    /// </summary>
    private int WaveCount =>
        WorldService.TryGet<GameManager>()?.Current?.GetLevelController?.Level.waves.Count ?? Progression?.MaxMilestone ?? 0;
}
