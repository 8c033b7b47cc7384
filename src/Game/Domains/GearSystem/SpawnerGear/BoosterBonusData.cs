using System.Text.Json.Serialization;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// Energy per spin that each connected booster of <see cref="boosterGearConfig"/> adds to a spawner, and each
/// connected gear of <see cref="boosterCounterPart"/> takes away. An empty kind matches nothing.
/// </summary>
public sealed class BoosterBonusData
{
    /// <summary>Content key of <see cref="boosterGearConfig"/>; empty for none.</summary>
    [JsonPropertyName("boosterGearConfig")]
    public string boosterGearConfigKey = "";

    /// <summary>Content key of <see cref="boosterCounterPart"/>; empty for none.</summary>
    [JsonPropertyName("boosterCounterPart")]
    public string boosterCounterPartKey = "";

    [JsonIgnore]
    public GearConfig? boosterGearConfig;

    [JsonIgnore]
    public GearConfig? boosterCounterPart;

    public float boosterAddition;
}
