namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// Marks a panel that Escape closes, by pressing its own close button; of several visible ones, the one drawn on
/// top closes first. Put it on the panel's object, beside its <see cref="PanelView"/>.
/// </summary>
public sealed class EscapeClosable : Component
{
    /// <summary>The panel's own close button; Escape clicks it.</summary>
    public Button? CloseButton;

    public PanelView? PanelView { get; private set; }

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>();
        EscapeClosing.Of(World).Add(this);
    }

    protected override void OnDestroy() => EscapeClosing.Of(World).Remove(this);

    /// <summary>Shown, on screen and with a close button that takes a tap now.</summary>
    public bool CanClose =>
        PanelView is { IsVisible: true } && SceneObject.ActiveInHierarchy
        && CloseButton != null && CloseButton.SceneObject.ActiveInHierarchy && CloseButton.IsInteractable();

    /// <summary>Does what the close button does.</summary>
    public void Close() => CloseButton?.OnClick.Raise();
}
