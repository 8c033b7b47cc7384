namespace Cogwain.Engine.Input;

/// <summary>A wheel turn (or a touchpad's two-finger scroll) over the object; the amount is in <see cref="PointerEventData.ScrollDelta"/>.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
