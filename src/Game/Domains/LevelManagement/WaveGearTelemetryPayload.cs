namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>The body of a wave telemetry post: the gears the player had on the grid for one finished wave.</summary>
public sealed class WaveGearTelemetryPayload
{
    public string device_uuid = "";
    public int level_index;
    public int wave_id;
    public bool is_success;
    public string app_version = "";
    public string buffs = "";
    /// <summary>Empty for a cleared wave; "quit" or "died" for a failed one.</summary>
    public string end_reason = "";
    public List<GearPlacementItem> gears = [];
}
