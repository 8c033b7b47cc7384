namespace Cogwain.Engine.Input;

/// <summary>The pointer that went down on this object was released or cancelled.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
