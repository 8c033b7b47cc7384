using System.Text.Json.Serialization;

namespace Vantor.Enemy;

/// <summary>
/// An enemy kind as the level data and the wave runners read it: identity, base stats and type.
/// The enemy system adds its own fields (movement, role, codex texts) beside these.
/// </summary>
public class EnemyConfig
{
    public enum Type
    {
        Normal = 0,
        MiniBoss = 1,
        Boss = 2,
        Vehicle = 3,
        VehicleMiniBoss = 4,
    }

    public Type type;
    /// <summary>Identifier of the kind; the content file's name when it is not authored.</summary>
    public string key = "";
    public string enemyName = "";
    /// <summary>Resource path of the kind's object template; empty when the kind has none.</summary>
    public string prefab = "";
    public int health;
    public int shield;
    public int damage;
    /// <summary>Seconds between two attacks.</summary>
    public float attackRate;

    /// <summary>The authored asset's name (its content key), used in validation lines.</summary>
    [JsonIgnore]
    public string name => key;
}
