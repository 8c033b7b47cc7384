namespace Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>The shared list of live weapon level records, in unlock order.</summary>
public sealed class GearUpgradeRecordValueList : List<GearUpgradeRecord>;
