using Cogwain.Engine;
using Cogwain.Engine.UI;

namespace _Game.Domains.Store.Scripts;

/// <summary>Marks one section of the store page and holds its card container.</summary>
public sealed class StoreSection : Component
{
    public RectTransform? productContent;
}
