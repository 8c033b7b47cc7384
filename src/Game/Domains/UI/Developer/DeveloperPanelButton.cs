namespace Cogwain.Game.Domains.UI.Developer;

using Cogwain.Engine.Input;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The hidden tap area of the developer panel: the 20th tap opens the panel, every later tap opens it again. It
/// passes every touch on to the control beneath it, so players never notice it is there.
/// </summary>
public sealed class DeveloperPanelButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const int TapsToOpen = 20;

    /// <summary>Taps still needed; never reset while the button exists.</summary>
    public int Counter = TapsToOpen;

    private readonly List<RaycastResult> _hits = [];

    public void OnPointerDown(PointerEventData eventData) => ForwardPointerEvent<IPointerDownHandler>(eventData, static (h, e) => h.OnPointerDown(e));

    public void OnPointerUp(PointerEventData eventData) => ForwardPointerEvent<IPointerUpHandler>(eventData, static (h, e) => h.OnPointerUp(e));

    public void OnPointerClick(PointerEventData eventData)
    {
        Counter--;
        if (Counter <= 0) PanelManager.GetOrCreate<DeveloperPanel>()?.Open();
        ForwardPointerEvent<IPointerClickHandler>(eventData, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Sends the event to the first control under the pointer that is not this area or one of its own family.</summary>
    private void ForwardPointerEvent<T>(PointerEventData eventData, Action<T, PointerEventData> send) where T : class, IEventSystemHandler
    {
        _hits.Clear();
        EventSystem.Of(World).RaycastAll(eventData.Position, _hits);
        foreach (var hit in _hits)
        {
            var obj = hit.Object;
            if (obj == SceneObject || obj.Transform.IsChildOf(Transform) || Transform.IsChildOf(obj.Transform)) continue;
            var target = EventSystem.GetEventHandler<T>(obj);
            if (target != null)
            {
                var handlers = new List<T>();
                target.GetComponents(handlers);
                foreach (var handler in handlers) send(handler, eventData);
            }
            break;
        }
        _hits.Clear();
    }
}
