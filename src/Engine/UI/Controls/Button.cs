using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when tapped (down and up on it, no drag) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners run on each click, in the order added.</summary>
    public Signal OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Raise();
    }
}
