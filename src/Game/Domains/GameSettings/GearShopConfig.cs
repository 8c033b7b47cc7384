using System.Text.Json.Serialization;
using Vantor.GearSystem;

namespace Vantor.Settings;

/// <summary>The between-waves gear shop's numbers and gear lists.</summary>
public sealed class GearShopConfig
{
    public int catalogSize;
    public int rerollCost;
    public int highRollIncreaseValue;

    [JsonPropertyName("boosters")] public List<string> boosterKeys = [];
    [JsonIgnore] public List<GearConfig?> boosters = [];

    [JsonPropertyName("weapons")] public List<string> weaponKeys = [];
    [JsonIgnore] public List<GearConfig?> weapons = [];

    public int showMustBuyUntilChapterIndex;

    [JsonPropertyName("mustBuyGears")] public List<string> mustBuyGearKeys = [];
    [JsonIgnore] public List<GearConfig?> mustBuyGears = [];

    [JsonPropertyName("extraSlotPool")] public List<string> extraSlotPoolKeys = [];
    [JsonIgnore] public List<GearConfig?> extraSlotPool = [];

    public ExtraShopSlotPayment extraSlotPayment;
    public int extraSlotGemCost;
}
