namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine;

/// <summary>The view of one loot entry, made from the template its entry names.</summary>
public interface ILootItem
{
    SceneObject ViewObject { get; }

    /// <summary>Fills the view from its entry and leaves it hidden.</summary>
    void Init(ILootData data);

    /// <summary>Makes the view visible and plays its pop.</summary>
    void Show();

    void Hide();
}
