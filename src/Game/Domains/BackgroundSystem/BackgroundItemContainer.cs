namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine;

/// <summary>The root of a chapter's background: its scrolling layers.</summary>
public sealed class BackgroundItemContainer : Component
{
    public List<BackgroundItem> BackgroundItems = [];

    /// <summary>Fills the list with every item found under the container.</summary>
    public void CollectItems()
    {
        BackgroundItems.Clear();
        SceneObject.GetComponentsInChildren(BackgroundItems, includeInactive: true);
    }
}
