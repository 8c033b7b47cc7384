namespace Cogwain.Game.Domains.GameSettings;
/// <summary>Drag-and-drop feel: how fast a held gear follows the pointer, seconds of the snap into a slot.</summary>
public sealed class GearInteractionConfig
{
    public float moveSpeed { get; init; }
    public float gearSnapDuration { get; init; }
}
