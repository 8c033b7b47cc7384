namespace Cogwain.Engine.Input;

/// <summary>The pointer went down on a drag handler: a drag may follow (stop inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
