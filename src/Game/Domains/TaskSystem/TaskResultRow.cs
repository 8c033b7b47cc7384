namespace Cogwain.Game.Domains.TaskSystem;
/// <summary>A task that moved during the level just played: its definition, its progress when the level started and now.</summary>
public readonly record struct TaskResultRow(TaskDefinition Definition, int Start, int Now);
