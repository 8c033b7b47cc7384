/*
 * Puts a warning over the gear shop and blocks the board while it is up. Show and Hide are a pair:
 * Show sets InteractionEnabled to false on the gear handler and Hide sets it back to true, so
 * whoever calls Show must make sure Hide follows.
 */
namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.PanelSystem;

/// <summary>The warning shown when a fight starts with no powered weapon; the board cannot be touched while it is up.</summary>
public sealed class ProductionWarningPanel : Component
{
    public SequencePlayer? ShowTweenController;
    public SequencePlayer? HideTweenController;
    public Button? BackButton;

    private PanelView? _panel;

    public bool IsVisible => _panel?.IsVisible == true;

    protected override void Awake() => _panel = SceneObject.GetComponent<PanelView>();

    protected override void Start() => BackButton?.OnClick.Subscribe(this, OnBackClicked);

    public void Show()
    {
        Transform.SetAsLastSibling();
        if (WorldService.TryGet<GearInteractionHandler>() is { } handler) handler.InteractionEnabled = false;
        ShowTweenController?.Restart();
        _panel?.Show();
    }

    public void Hide()
    {
        if (WorldService.TryGet<GearInteractionHandler>() is { } handler) handler.InteractionEnabled = true;
        _panel?.Hide(true);
    }

    public void OnBackClicked()
    {
        // The closing tween is started here and not in Hide, so a direct call to Hide closes the
        // panel without it.
        HideTweenController?.Restart();
        Hide();
    }
}
