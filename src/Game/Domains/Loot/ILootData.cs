namespace Cogwain.Game.Domains.Loot;
/// <summary>One entry of the loot page: a reward that has already been granted and is now presented.</summary>
public interface ILootData
{
    /// <summary>The template of the view that shows this entry.</summary>
    string ViewName { get; }
}
