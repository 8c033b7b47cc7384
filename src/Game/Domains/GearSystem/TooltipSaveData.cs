namespace Cogwain.Game.Domains.GearSystem;
/// <summary>The saved record of the tooltips already shown, stored under "TooltipTrackerSaveKey".</summary>
public sealed class TooltipSaveData
{
    /// <summary>Tooltip keys in the order they were first shown.</summary>
    public List<string>? seenKeys = [];
}
