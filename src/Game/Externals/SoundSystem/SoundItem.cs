namespace Cogwain.Game.Externals.SoundSystem;
/// <summary>The authored sound of one key (content/sounds/&lt;key&gt;.json): its variants.</summary>
public sealed class SoundItem
{
    /// <summary>The key, also the item's name in messages; set when loaded.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = "";

    public List<SoundVariant?> items = [];

    public bool shouldRandomizePitch;

    /// <summary>Copies the item's pitch flag into every variant (an authoring step; the game reads the variants' flags).</summary>
    public void ApplyPitchFlag()
    {
        foreach (var variant in items)
            if (variant != null) variant.shouldRandomizePitch = shouldRandomizePitch;
    }
}
