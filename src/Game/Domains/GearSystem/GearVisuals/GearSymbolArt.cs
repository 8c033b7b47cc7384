/*
 * Turns a gear symbol and a merge tier into a list of coloured sprite boxes that together make the
 * picture. Parts reduces the request to a cache key, and on a first request Build picks the
 * shapes, with Bullet and Chevrons working out the repeated ones. The finished array stays in a
 * static cache and is handed out again for the same key. Tilt is not baked into the boxes, so
 * whoever draws the parts has to apply it to the symbol as a whole.
 */
using P = Cogwain.Game.Domains.GearSystem.GearVisuals.GearPalette;
using S = Cogwain.Game.Domains.GearSystem.GearVisuals.GearSprites;

namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine;

/// <summary>
/// The centre symbols drawn from shapes, each made once. A symbol stays upright while its wheel spins, so it
/// reads the same on every turn.
/// </summary>
public static class GearSymbolArt
{
    /// <summary>
    /// Keyed by symbol and normalised tier, and read and written only under its own lock. Entries
    /// are never removed, which stays cheap because only the chevrons have more than one tier.
    /// </summary>
    private static readonly Dictionary<(GearSymbol, int), SymbolPart[]> Cache = [];

    /// <summary>Turn of the whole symbol in degrees (counter-clockwise): spears and beams lean forward.</summary>
    public static float Tilt(GearSymbol symbol) => symbol switch
    {
        GearSymbol.Spear => -40f,
        GearSymbol.Beam => 28f,
        GearSymbol.Rocket => -30f,
        _ => 0f,
    };

    /// <summary>The shapes of <paramref name="symbol"/>, bottom first; boosters stack one chevron per tier.</summary>
    public static IReadOnlyList<SymbolPart> Parts(GearSymbol symbol, int tier)
    {
        // Only the chevrons change with the tier, so other symbols use 0 and share one entry: a
        // coin at tier 1 and at tier 3 is the same array. Chevrons clamp to 1..MaxTier, so tier 7
        // gives the tier 3 picture and tier 0 gives one chevron.
        var key = (symbol, symbol == GearSymbol.Chevrons ? Math.Clamp(tier, 1, GearVisual.MaxTier) : 0);
        // Shared by every world; worlds may run side by side.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var parts))
            {
                // Building inside the lock means two worlds asking at once can't both miss and
                // then both add the key, which would make Add throw. The clamped tier is passed
                // on, not the caller's.
                parts = Build(symbol, key.Item2);
                Cache.Add(key, parts);
            }
            // This is the cached array itself, not a copy, so a change made through a cast would
            // show in every later use of the symbol.
            return parts;
        }
    }

    /// <summary>
    /// Order matters within each list: later shapes cover earlier ones, as the cream core covers
    /// the laser beam. Boxes are left, bottom, right, top, and some run slightly past 0..1, such as
    /// the beam's sparkle at 1.12. An undefined symbol gives an empty list instead of an exception.
    /// </summary>
    private static SymbolPart[] Build(GearSymbol symbol, int tier) => symbol switch
    {
        GearSymbol.Bolt =>
        [
            new(S.Bolt, 0.12f, 0.02f, 0.9f, 0.98f, P.PowerBolt),
            new(S.Bolt, 0.32f, 0.3f, 0.66f, 0.74f, Color.Lerp(P.PowerBolt, Color.White, 0.6f)),
        ],
        GearSymbol.Chevrons => Chevrons(tier),
        GearSymbol.Bullets =>
        [
            .. Bullet(0.08f), .. Bullet(0.385f), .. Bullet(0.69f),
        ],
        GearSymbol.Rocket =>
        [
            new(S.Drop, 0.39f, -0.06f, 0.61f, 0.2f, P.Flame, 180f),
            new(S.Fin, 0.16f, 0.1f, 0.4f, 0.44f, P.Ember),
            new(S.FinRight, 0.6f, 0.1f, 0.84f, 0.44f, P.Ember),
            new(S.Pill, 0.34f, 0.14f, 0.66f, 0.98f, P.Cream),
            new(S.Block, 0.34f, 0.14f, 0.66f, 0.26f, P.Ember),
            new(S.Dot, 0.42f, 0.56f, 0.58f, 0.72f, P.Hub),
        ],
        GearSymbol.PistonRod =>
        [
            new(S.Block, 0.41f, 0.2f, 0.59f, 0.6f, P.Steel),
            new(S.Dot, 0.3f, 0.0f, 0.7f, 0.4f, P.Brass),
            new(S.Dot, 0.42f, 0.12f, 0.58f, 0.28f, P.Hub),
            new(S.Rounded, 0.12f, 0.5f, 0.88f, 1.0f, P.Cream),
            new(S.Block, 0.12f, 0.8f, 0.88f, 0.85f, P.Hub),
            new(S.Block, 0.12f, 0.68f, 0.88f, 0.73f, P.Hub),
        ],
        GearSymbol.Beam =>
        [
            new(S.Pill, 0.3f, 0.36f, 1.0f, 0.64f, P.Laser),
            new(S.Pill, 0.3f, 0.45f, 0.96f, 0.55f, P.Cream),
            new(S.Rounded, 0.0f, 0.26f, 0.42f, 0.74f, P.Cream),
            new(S.Dot, 0.26f, 0.38f, 0.5f, 0.62f, P.Laser),
            new(S.Block, 0.06f, 0.34f, 0.12f, 0.66f, P.Hub),
            new(S.Sparkle, 0.76f, 0.22f, 1.12f, 0.78f, P.Cream),
        ],
        GearSymbol.Spear =>
        [
            new(S.Triangle, 0.3f, -0.02f, 0.5f, 0.2f, P.Brass, 0f),
            new(S.Triangle, 0.5f, -0.02f, 0.7f, 0.2f, P.Brass, 0f),
            new(S.Block, 0.45f, 0.0f, 0.55f, 0.72f, P.Cream),
            new(S.Diamond, 0.33f, 0.6f, 0.67f, 1.02f, P.Steel),
        ],
        GearSymbol.Flame =>
        [
            new(S.FlameShape, 0.08f, 0.0f, 0.92f, 1.0f, P.Ember),
            new(S.FlameShape, 0.24f, 0.02f, 0.76f, 0.66f, P.Flame),
            new(S.Drop, 0.38f, 0.04f, 0.62f, 0.36f, P.Cream),
        ],
        GearSymbol.SawBlade =>
        [
            new(S.Saw, 0.02f, 0.02f, 0.98f, 0.98f, P.Steel),
            new(S.Dot, 0.2f, 0.2f, 0.8f, 0.8f, P.Cream),
            new(S.Dot, 0.38f, 0.38f, 0.62f, 0.62f, P.Hub),
        ],
        GearSymbol.Ball =>
        [
            new(S.Fuse, 0.6f, 0.62f, 0.86f, 0.9f, P.Brass),
            new(S.Sparkle, 0.74f, 0.76f, 1.04f, 1.06f, P.Flame),
            new(S.Dot, 0.06f, 0.02f, 0.8f, 0.76f, P.Steel),
            new(S.Dot, 0.18f, 0.42f, 0.38f, 0.62f, P.Cream),
        ],
        GearSymbol.Blob =>
        [
            new(S.Drop, 0.22f, -0.02f, 0.38f, 0.24f, P.Tar),
            new(S.Drop, 0.6f, 0.06f, 0.72f, 0.26f, P.Tar),
            new(S.BlobShape, 0.02f, 0.16f, 0.98f, 0.92f, P.Tar),
            new(S.Dot, 0.24f, 0.6f, 0.4f, 0.76f, P.Cream),
            new(S.Dot, 0.44f, 0.7f, 0.52f, 0.78f, P.Cream),
        ],
        GearSymbol.Cross =>
        [
            new(S.Rounded, 0.34f, 0.06f, 0.66f, 0.94f, P.Mint),
            new(S.Rounded, 0.06f, 0.34f, 0.94f, 0.66f, P.Mint),
            new(S.Rounded, 0.42f, 0.42f, 0.58f, 0.58f, P.Cream),
        ],
        GearSymbol.ChargeBolt =>
        [
            new(S.Ring, 0.0f, 0.0f, 1.0f, 1.0f, P.Violet),
            new(S.Bolt, 0.24f, 0.14f, 0.76f, 0.86f, P.Violet),
        ],
        GearSymbol.Coin =>
        [
            new(S.Dot, 0.06f, 0.06f, 0.94f, 0.94f, P.Coin),
            new(S.Ring, 0.2f, 0.2f, 0.8f, 0.8f, P.CoinRim),
            new(S.Sparkle, 0.36f, 0.36f, 0.64f, 0.64f, P.Cream),
        ],
        GearSymbol.DoubleChevron =>
        [
            new(S.Chevron, 0.02f, 0.16f, 0.52f, 0.84f, P.Cyan, -90f),
            new(S.Chevron, 0.42f, 0.16f, 0.92f, 0.84f, P.Cyan, -90f),
        ],
        _ => [],
    };

    /// <summary>
    /// x is the left edge of the body. The rim sticks out 0.015 on both sides, so the calls at
    /// 0.08, 0.385 and 0.69 span 0.065 to 0.935, centred in the square. The brass overlaps the
    /// cream from 0.3 to 0.42, leaving no gap at the joint.
    /// </summary>
    private static SymbolPart[] Bullet(float x) =>
    [
        new(S.Pill, x, 0.3f, x + 0.23f, 0.96f, P.Cream),
        new(S.Block, x, 0.06f, x + 0.23f, 0.42f, P.Brass),
        new(S.Block, x - 0.015f, 0.06f, x + 0.245f, 0.12f, Color.Lerp(P.Brass, P.Ink, 0.35f)),
    ];

    /// <summary>
    /// Needs a tier of at least 1, which the clamp in Parts ensures.
    /// </summary>
    private static SymbolPart[] Chevrons(int tier)
    {
        var parts = new SymbolPart[tier];
        const float height = 0.34f;
        // Each chevron starts 0.27 above the last but is 0.34 high, so neighbouring boxes overlap
        // by 0.07. Tier 3 totals 0.88 and runs from 0.06 to 0.94; a fourth would total 1.15 and
        // leave the square.
        var total = height + (tier - 1) * 0.27f;
        var y = 0.5f - total * 0.5f;
        for (var i = 0; i < tier; i++)
        {
            // Float division gives 0, 0.5 and 1 from bottom to top, so a lone chevron is plain
            // cream and only the third is full gold. The 2 matches a highest tier of 3.
            var shade = Color.Lerp(P.Cream, P.Gold, i / 2f);
            parts[i] = new SymbolPart(S.Chevron, 0.12f, y + i * 0.27f, 0.88f, y + i * 0.27f + height, shade);
        }
        return parts;
    }
}
