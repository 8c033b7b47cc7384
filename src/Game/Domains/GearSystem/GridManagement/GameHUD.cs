using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Vantor.CurrencySystem;
using Vantor.LevelManagement;
using Vantor.PanelSystem;

namespace Vantor.GearSystem;

/// <summary>The in-battle panel that holds the board for the length of a level run.</summary>
public class GameHUD : Component
{
    /// <summary>The board inside the HUD.</summary>
    public GridManagement.GearGridManager? gridManager;

    public bool IsShown { get; private set; }

    private Routine? _flash;

    /// <summary>Shows the HUD behind its sibling panels and builds the board for the level or the saved run.</summary>
    public void ShowForLevel(LevelConfig level, List<GridManagement.SavedGear>? saved)
    {
        Transform.SetSiblingIndex(0);
        SceneObject.SetActive(true);
        IsShown = true;
        gridManager?.Show(level, saved);
        StopRoutine(_flash);
        _flash = StartRoutine(FlashEnergyView());
    }

    /// <summary>
    /// Once the board has slid in, the energy counter counts down to the balance left after the run's cost, then
    /// goes away: the fuel matters in the menu, not in the fight.
    /// </summary>
    public IEnumerator FlashEnergyView()
    {
        yield return new WaitForSeconds(TransitionManager.Instance?.ShopGridDuration ?? 0f);
        if (!PanelManager.PanelViews.TryGetValue("EnergyCurrencyView", out var view)) yield break;
        view.SceneObject.GetComponent<CurrencyView>()?.currencyItem?.RefreshAmount(false, 1f, 0f);
        yield return new WaitForSeconds(2f);
        if (!view.SceneObject.IsDestroyed) view.Hide(false);
    }

    /// <summary>
    /// Hides the board, the in-run currency counter and the HUD when the run ends. The HUD itself is kept (hidden)
    /// for the next level: the board inside it lives as long as the game.
    /// </summary>
    public void Hide()
    {
        gridManager?.Hide();
        if (PanelManager.PanelViews.TryGetValue(CurrencyDropEffect.InGameCurrencyViewKey, out var counter)) counter.Hide(true);
        IsShown = false;
        SceneObject.SetActive(false);
    }
}
