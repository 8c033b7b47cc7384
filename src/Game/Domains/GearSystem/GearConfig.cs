namespace Cogwain.Game.Domains.GearSystem;

using System.Text.Json.Serialization;
using Cogwain.Engine.Rendering;
using Cogwain.Game.Domains.GearSystem.GearVisuals;

/// <summary>
/// The authored definition of one gear kind, shared by every gear object of that kind: identity, texts, colour,
/// merge rules and economy. Compared by identity: the content keeps one instance per key. A data file names its
/// definition class in <see cref="kind"/> (see <see cref="GearKinds"/>).
/// </summary>
[JsonConverter(typeof(GearConfigJsonConverter))]
public class GearConfig
{
    /// <summary>Marker value of <see cref="boardLimit"/>: no limit.</summary>
    public const int UnlimitedBoardLimit = -1;

    /// <summary>The definition class in the data files; empty for a plain gear.</summary>
    public string kind { get; set; } = "";

    public string key { get => _key; set => _key = value; }
    private string _key = "";

    /// <summary>Names the gear after its content key (loading only).</summary>
    internal void AssignKey(string key) => _key = key;
    public string gearName { get; set; } = "";
    /// <summary>One-time tooltip text when a gear of this kind is put on a grid cell; none when blank.</summary>
    public string description { get; set; } = "";

    /// <summary>Menu and card icon, drawn by the gear art.</summary>
    [JsonIgnore]
    public Sprite? icon { get; init; }

    /// <summary>Template path of the gear object.</summary>
    public string prefab { get; set; } = "";
    public WeaponColor weaponColor { get; init; }
    /// <summary>Weapons at 0 are owned by a fresh save; the weapon list is sorted by it.</summary>
    public int unlockLevelIndex { get; init; }
    /// <summary>The description tooltip shows from this overall level number on.</summary>
    public int tooltipMinLevelIndex { get; init; }
    public IReadOnlyList<GearMergeRule> mergeRules { get; set; } = [];
    /// <summary>Base shop price in the in-run currency.</summary>
    public int inGameCost { get; init; }
    /// <summary>In-run currency paid for selling one on the recycler.</summary>
    public int recycleReward { get; init; }
    /// <summary>Most gears of this kind the shop brings onto the board at once; <see cref="UnlimitedBoardLimit"/> for none.</summary>
    public int boardLimit { get; set; } = UnlimitedBoardLimit;
    /// <summary>Raises the price with the copies already on the board.</summary>
    public float purchasePenaltyFactor { get; init; }
    /// <summary>How the gear is drawn: its centre symbol and merge tier.</summary>
    public GearVisual? visual { get; init; }

    [JsonIgnore]
    public string name => key;

    /// <summary>The result of the first of this gear's rules whose <see cref="GearMergeRule.mergeWith"/> is <paramref name="dropped"/>.</summary>
    public static GearConfig? GetMergeResult(GearConfig? target, GearConfig? dropped)
    {
        if (target == null || dropped == null || target.mergeRules == null) return null;
        var rules = target.mergeRules;
        for (var i = 0; i < rules.Count; i++)
            if (rules[i] is { } rule && ReferenceEquals(rule.mergeWith, dropped)) return rule.result;
        return null;
    }

    public override string ToString() => key;
}
