namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>Marks one section of the store page and holds its card container.</summary>
public sealed class StoreSection : Component
{
    public RectTransform? ProductContent;
}
