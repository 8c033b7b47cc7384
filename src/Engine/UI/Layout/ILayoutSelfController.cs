namespace Cogwain.Engine.UI;

/// <summary>A controller of its own rectangle (runs before the object's group lays out the children).</summary>
public interface ILayoutSelfController : ILayoutController
{
}
