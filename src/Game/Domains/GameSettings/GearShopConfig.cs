namespace Cogwain.Game.Domains.GameSettings;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The between-waves gear shop's numbers and gear lists; read-only once loaded (a changed copy is made with
/// <c>with</c>, as the content linker does for the gear lists).
/// </summary>
public sealed record GearShopConfig
{
    public int catalogSize { get; init; }
    public int rerollCost { get; init; }
    public int highRollIncreaseValue { get; init; }

    [JsonPropertyName("boosters")] public IReadOnlyList<string> boosterKeys { get; set; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> boosters { get; set; } = [];

    [JsonPropertyName("weapons")] public IReadOnlyList<string> weaponKeys { get; set; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> weapons { get; set; } = [];

    public int showMustBuyUntilChapterIndex { get; init; }

    [JsonPropertyName("mustBuyGears")] public IReadOnlyList<string> mustBuyGearKeys { get; set; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> mustBuyGears { get; set; } = [];

    [JsonPropertyName("extraSlotPool")] public IReadOnlyList<string> extraSlotPoolKeys { get; set; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> extraSlotPool { get; set; } = [];

    public ExtraShopSlotPayment extraSlotPayment { get; init; }
    public int extraSlotGemCost { get; init; }
}
