namespace Cogwain.Game.Domains.GearSystem.SpawnerGear;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Energy per spin that each connected booster of <see cref="boosterGearConfig"/> adds to a spawner, and each
/// connected gear of <see cref="boosterCounterPart"/> takes away. An empty kind matches nothing.
/// </summary>
public sealed class BoosterBonusData
{
    /// <summary>Content key of <see cref="boosterGearConfig"/>; empty for none.</summary>
    [JsonPropertyName("boosterGearConfig")]
    public string boosterGearConfigKey { get; set; } = "";

    /// <summary>Content key of <see cref="boosterCounterPart"/>; empty for none.</summary>
    [JsonPropertyName("boosterCounterPart")]
    public string boosterCounterPartKey { get; set; } = "";

    [JsonIgnore]
    public GearConfig? boosterGearConfig { get => _boosterGearConfig; set => _boosterGearConfig = value; }
    private GearConfig? _boosterGearConfig;

    [JsonIgnore]
    public GearConfig? boosterCounterPart { get => _boosterCounterPart; set => _boosterCounterPart = value; }
    private GearConfig? _boosterCounterPart;

    /// <summary>Resolves the named gear keys of the row at <paramref name="at"/>; an empty kind matches nothing (loading only).</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker, string at)
    {
        if (boosterGearConfigKey.Length > 0) _boosterGearConfig = linker.Find<GearConfig>(boosterGearConfigKey, at + ".boosterGearConfig");
        if (boosterCounterPartKey.Length > 0) _boosterCounterPart = linker.Find<GearConfig>(boosterCounterPartKey, at + ".boosterCounterPart");
    }

    public float boosterAddition { get; init; }
}
