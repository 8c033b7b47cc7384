namespace Cogwain.Game.Domains.GearSystem.GridManagement;

using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>The in-battle panel that holds the board for the length of a level run.</summary>
public class GameHUD : Component
{
    [Resolved] private TransitionManager _transitionManager = null!;

    /// <summary>The board inside the HUD.</summary>
    public GridManagement.GearGridManager? GridManager;

    public bool IsShown { get; private set; }

    /// <summary>Shows the HUD behind its sibling panels and builds the board for the level or the saved run.</summary>
    public void ShowForLevel(LevelConfig level, List<GridManagement.SavedGear>? saved)
    {
        Transform.SetSiblingIndex(0);
        SceneObject.SetActive(true);
        IsShown = true;
        GridManager?.Show(level, saved);
        StopAllRoutines();
        StartRoutine(FlashEnergyView());
    }

    public const string EnergyViewKey = "EnergyCurrencyView";
    public const float EnergyViewSeconds = 2f;

    /// <summary>Once the board has moved in: the energy counter counts to the balance, stays a moment, then goes.</summary>
    public System.Collections.IEnumerator FlashEnergyView()
    {
        var shopGrid = _transitionManager.ShopGridDuration;
        yield return new Cogwain.Engine.Routines.WaitForSeconds(shopGrid);
        if (!PanelManager.PanelViews.TryGetValue(EnergyViewKey, out var panel)) yield break;
        var view = panel.SceneObject.GetComponent<CurrencyView>();
        view?.CurrencyItem?.RefreshAmount(false, 1f, 0f);
        yield return new Cogwain.Engine.Routines.WaitForSeconds(EnergyViewSeconds);
        if (!panel.SceneObject.IsDestroyed) view?.Hide();
    }

    /// <summary>
    /// Hides the board, the in-run currency counter and the HUD when the run ends. The HUD itself is kept (hidden)
    /// for the next level: the board inside it lives as long as the game.
    /// </summary>
    public void Hide()
    {
        GridManager?.Hide();
        if (PanelManager.PanelViews.TryGetValue(CurrencyDropEffect.InGameCurrencyViewKey, out var counter)) counter.Hide(true);
        IsShown = false;
        SceneObject.SetActive(false);
    }
}
