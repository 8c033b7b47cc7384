namespace Cogwain.Engine.Input;

/// <summary>The pointer moved past the drag threshold while held.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
