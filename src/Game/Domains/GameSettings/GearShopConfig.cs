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

    [JsonPropertyName("boosters")] public IReadOnlyList<string> boosterKeys { get; init; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> boosters { get; init; } = [];

    [JsonPropertyName("weapons")] public IReadOnlyList<string> weaponKeys { get; init; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> weapons { get; init; } = [];

    public int showMustBuyUntilChapterIndex { get; init; }

    [JsonPropertyName("mustBuyGears")] public IReadOnlyList<string> mustBuyGearKeys { get; init; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> mustBuyGears { get; init; } = [];

    [JsonPropertyName("extraSlotPool")] public IReadOnlyList<string> extraSlotPoolKeys { get; init; } = [];
    [JsonIgnore] public IReadOnlyList<GearConfig?> extraSlotPool { get; init; } = [];

    public ExtraShopSlotPayment extraSlotPayment { get; init; }
    public int extraSlotGemCost { get; init; }
}
