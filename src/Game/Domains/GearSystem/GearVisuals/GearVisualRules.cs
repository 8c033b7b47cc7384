namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Globalization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>The content checks of a gear's "visual" block.</summary>
public static class GearVisualRules
{
    /// <summary>Adds one line per problem with the visual of <paramref name="gear"/>; <paramref name="at"/> names the gear.</summary>
    public static void Validate(GearConfig gear, string at, List<string> lines)
    {
        var visual = gear.visual;
        if (visual == null)
        {
            lines.Add(at + ": no visual");
            return;
        }
        if (!Enum.IsDefined(visual.symbol))
        {
            lines.Add($"{at}: visual.symbol {N((int)visual.symbol)} is unknown");
            return;
        }
        if (visual.tier < 1 || visual.tier > GearVisual.MaxTier)
            lines.Add($"{at}: visual.tier {N(visual.tier)} is outside 1..{N(GearVisual.MaxTier)}");
        var family = GearLooks.FamilyOf(visual.symbol);
        if (gear is IUpgradeableGear && family != GearFamily.Weapon)
            lines.Add($"{at}: visual.symbol {visual.symbol} is not a weapon symbol");
        if (gear is not IUpgradeableGear && family == GearFamily.Weapon)
            lines.Add($"{at}: visual.symbol {visual.symbol} is a weapon symbol on a gear that is not a weapon");
        for (var i = 0; i < gear.mergeRules.Count; i++)
        {
            var result = gear.mergeRules[i]?.result?.visual;
            if (result == null || !ReferenceEquals(gear.mergeRules[i]!.mergeWith, gear)) continue;
            // merging two of a kind makes the next tier of the same picture
            if (result.symbol != visual.symbol || result.tier != visual.tier + 1)
                lines.Add($"{at}: mergeRules[{N(i)}] makes {gear.mergeRules[i]!.result!.key} drawn as {result.symbol} tier {N(result.tier)}, not {visual.symbol} tier {N(visual.tier + 1)}");
        }
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
