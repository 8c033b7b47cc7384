namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine;

/// <summary>The root of a chapter's background: its scrolling layers.</summary>
public sealed class BackgroundItemContainer : Component
{
    public List<BackgroundItem> backgroundItems = [];

    /// <summary>Fills the list with every item found under the container.</summary>
    public void CollectItems()
    {
        backgroundItems.Clear();
        SceneObject.GetComponentsInChildren(backgroundItems, includeInactive: true);
    }
}
