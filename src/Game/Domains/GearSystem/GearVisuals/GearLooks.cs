namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine;

/// <summary>
/// The one table that turns a gear's authored visual into its drawing. Tooth counts are multiples of eight so a
/// 45° spin ends on the same outline it started from (the spin restarts from the cell's rest angle).
/// </summary>
public static class GearLooks
{
    /// <summary>How much an unpowered gear keeps of its brightness (its tint fades to 50 % grey).</summary>
    public const float UnpoweredShade = 128f / 255f;

    public static GearFamily FamilyOf(GearSymbol symbol) => symbol switch
    {
        GearSymbol.Bolt => GearFamily.Power,
        GearSymbol.Chevrons => GearFamily.Booster,
        GearSymbol.Cross or GearSymbol.ChargeBolt or GearSymbol.Coin or GearSymbol.DoubleChevron => GearFamily.Perk,
        _ => GearFamily.Weapon,
    };

    /// <summary>The look of a kind drawn from <paramref name="visual"/>, as an evolved weapon when <paramref name="evolved"/>.</summary>
    public static GearLook Resolve(GearVisual visual, bool evolved)
    {
        var family = FamilyOf(visual.symbol);
        var tier = Math.Clamp(visual.tier, 1, GearVisual.MaxTier);
        return family switch
        {
            GearFamily.Power => new GearLook(family, visual.symbol, 1, false, 16, 0.17f, 1f, GearPalette.Gold, 0),
            GearFamily.Booster => new GearLook(family, visual.symbol, tier, false, 8 * tier, TierDepth(tier),
                0.70f + 0.07f * (tier - 1), Color.Lerp(GearPalette.BoosterBody, GearPalette.BoosterBodyTop, (tier - 1) * 0.5f), tier),
            GearFamily.Perk => new GearLook(family, visual.symbol, 1, false, 16, 0.13f, 0.86f, GearPalette.PerkBody, 0),
            _ => new GearLook(family, visual.symbol, tier, evolved, 8 * tier, TierDepth(tier) + (evolved ? 0.03f : 0f),
                0.82f + 0.06f * (tier - 1), Color.White, tier),
        };
    }

    /// <summary>
    /// The brightness of a gear's hub and symbol while its tint runs from <paramref name="connected"/> towards
    /// the unpowered grey: 1 when connected, <see cref="UnpoweredShade"/> when fully unpowered.
    /// </summary>
    public static float PowerShade(Color connected, Color current)
    {
        // follow the channel that moves the most, so every tint dims at the same pace
        var best = 0f;
        var t = 0f;
        Span<float> from = [connected.R, connected.G, connected.B];
        Span<float> now = [current.R, current.G, current.B];
        for (var i = 0; i < 3; i++)
        {
            var span = from[i] - 128f;
            if (MathF.Abs(span) <= MathF.Abs(best)) continue;
            best = span;
            t = (from[i] - now[i]) / span;
        }
        if (best == 0f) return 1f;
        return 1f - (1f - UnpoweredShade) * Math.Clamp(t, 0f, 1f);
    }

    private static float TierDepth(int tier) => tier switch { 1 => 0.21f, 2 => 0.16f, _ => 0.13f };
}
