namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Utility;

/// <summary>
/// The icons of the real-money packs, found by name ("icon_" + the pack's key): a bigger pack shows a bigger heap
/// of its currency.
/// </summary>
public static class StoreProductIcons
{
    public const string Prefix = "icon_";
    public const string MissingWarning = "Store: the pack '{0}' has no icon '{1}'; its card keeps the currency's icon.";

    // Where each icon of a heap sits and how big it is, in fractions of the icon: one to four.
    private static readonly (float X, float Y, float Size)[][] Heaps =
    [
        [(0.5f, 0.5f, 1f)],
        [(0.36f, 0.4f, 0.72f), (0.64f, 0.58f, 0.72f)],
        [(0.28f, 0.34f, 0.6f), (0.72f, 0.34f, 0.6f), (0.5f, 0.64f, 0.64f)],
        [(0.26f, 0.28f, 0.54f), (0.74f, 0.28f, 0.54f), (0.32f, 0.66f, 0.54f), (0.68f, 0.66f, 0.58f)],
    ];

    /// <summary>The shipped packs: the currency and the size of the heap.</summary>
    private static readonly (string Key, CurrencyType Currency, int Heap)[] Packs =
    [
        ("gem_pouch", CurrencyType.Gem, 1), ("gem_sack", CurrencyType.Gem, 2), ("gem_chest", CurrencyType.Gem, 3), ("gem_vault", CurrencyType.Gem, 4),
        ("skipit_few", CurrencyType.SkipIt, 1), ("skipit_many", CurrencyType.SkipIt, 3),
    ];

    public static string Name(string key) => Prefix + key;

    public static void Register()
    {
        foreach (var (key, currency, heap) in Packs)
            if (!Templates.Exists(Name(key))) Templates.Register(Name(key), parent => Build(Name(key), currency, heap, parent));
    }

    private static Cogwain.Engine.SceneObject Build(string name, CurrencyType currency, int heap, Cogwain.Engine.Transform? parent)
    {
        var root = UIFactory.CreateElement(name, parent);
        root.SizeDelta = new Vector2(100f, 100f);
        foreach (var (x, y, size) in Heaps[heap - 1])
        {
            var icon = CurrencyIcons.Create(currency, root, 100f);
            icon.AnchorMin = new Vector2(x - size / 2f, y - size / 2f);
            icon.AnchorMax = new Vector2(x + size / 2f, y + size / 2f);
            icon.SizeDelta = Vector2.Zero;
            icon.AnchoredPosition = Vector2.Zero;
        }
        return root.SceneObject;
    }

    /// <summary>Puts the icon named for <paramref name="key"/> into <paramref name="slot"/>, filling it; without one the slot keeps what it shows.</summary>
    public static void Show(RectTransform slot, string key)
    {
        var name = Name(key);
        if (!Templates.Exists(name))
        {
            // A pack added by remote configuration may come without art: said, and the card still sells it.
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingWarning, key, name));
            return;
        }
        slot.DestroyChildren();
        var icon = (RectTransform)Templates.Instantiate(name, slot).Transform;
        icon.Stretch();
    }
}
