namespace Cogwain.Engine.Input;

/// <summary>The drag ended: released or cancelled.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
