namespace Game.Domains.TaskSystem.Scripts;

/// <summary>The icons a task model may name; each is drawn from shapes on the task card.</summary>
public static class TaskIcons
{
    public static readonly string[] Names = ["Kill", "Weapon", "Boss", "Skill", "Wave", "Flag", "Shop", "Merge", "Reroll", "Upgrade", "Coin", "Ad", "Shield"];

    public static bool IsKnown(string? name) => name != null && Array.IndexOf(Names, name) >= 0;
}
