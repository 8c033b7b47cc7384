namespace Cogwain.Engine.Input;

/// <summary>
/// Marker of the pointer handler interfaces. A component receives an event when it is on the object hit or,
/// bubbling up, on the nearest parent with a handler of that kind.
/// </summary>
public interface IEventSystemHandler
{
}
