namespace Cogwain.Game.Domains.EnergySystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Utility;

/// <summary>The countdown to the next refill, shown only while the energy is below its maximum.</summary>
public sealed class EnergyTimerView : Component
{
    [Resolved] private EnergySystem _energySystem = null!;

    public Label? TimerLabel;
    public IntVariable CurrentEnergy = EnergyChannels.CurrentEnergyVariable();
    public IntVariable MaxEnergy = EnergyChannels.MaxEnergyVariable();

    private Routine? _refresh;

    protected override void OnEnable() => _refresh = StartRoutine(RunRefresh());

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
    }

    /// <summary>Shows or hides the label and writes the time until the next tick.</summary>
    public void Refresh()
    {
        if (TimerLabel == null) return;
        var show = CurrentEnergy.Value < MaxEnergy.Value;
        TimerLabel.SceneObject.SetActive(show);
        if (show) TimerLabel.Text = _energySystem.TimeUntilNext.FormatCountdown();
    }

    private IEnumerator RunRefresh()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }
}
