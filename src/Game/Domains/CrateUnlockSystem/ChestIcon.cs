namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// A crate drawn from shapes: a wooden body with bands, a lid that lifts off when opened, and a lock plate, in the
/// colours of its tier (wood, bronze, silver, gold). The strip and the panel show every chest through it.
/// </summary>
public sealed class ChestIcon : Component
{
    public static readonly Sprite Box = new ShapeSprite("CrateBox", ShapeKind.RoundedRectangle) { CornerRadius = 14f, Size = new Vector2(100f, 100f) };
    public static readonly Sprite Band = new ShapeSprite("CrateBand", ShapeKind.RoundedRectangle) { CornerRadius = 6f, Size = new Vector2(100f, 100f) };
    public static readonly Sprite Lock = new ShapeSprite("CrateLock", ShapeKind.Polygon)
    {
        Points = [new(0.1f, 0.45f), new(0.5f, 0f), new(0.9f, 0.45f), new(0.9f, 1f), new(0.1f, 1f)],
    };

    /// <summary>Body, band and lock colours by tier: wood, bronze, silver, gold.</summary>
    public static readonly IReadOnlyList<Color> BodyColors = [Color.FromHex("#8A5A33"), Color.FromHex("#B86B34"), Color.FromHex("#8E9BB0"), Color.FromHex("#E3A22E")];
    public static readonly IReadOnlyList<Color> BandColors = [Color.FromHex("#5C3A1F"), Color.FromHex("#7A4420"), Color.FromHex("#5D687D"), Color.FromHex("#A8711A")];
    public static readonly IReadOnlyList<Color> TrimColors = [Color.FromHex("#C9A36B"), Color.FromHex("#F0A765"), Color.FromHex("#E6EDF7"), Color.FromHex("#FFE08A")];
    public static readonly Color InsideColor = Color.FromHex("#2A1A10");

    public Image? Body;
    public Image? BodyBand;
    public Image? Lid;
    public Image? LidBand;
    public Image? LockPlate;
    public Image? Inside;
    public RectTransform? LidRoot;
    /// <summary>The crate's alpha (drops fade it in).</summary>
    public CanvasGroup? Group;

    public CrateTier Tier { get; private set; }
    public bool IsOpen { get; private set; }

    /// <summary>Colours the crate for <paramref name="tier"/> and shows it closed or opened.</summary>
    public void Apply(CrateTier tier, bool open)
    {
        Tier = CrateUnlockSystem.ClampTier(tier);
        IsOpen = open;
        var t = (int)Tier;
        if (Body != null) Body.Color = BodyColors[t];
        if (Lid != null) Lid.Color = BodyColors[t];
        if (BodyBand != null) BodyBand.Color = BandColors[t];
        if (LidBand != null) LidBand.Color = BandColors[t];
        if (LockPlate != null)
        {
            LockPlate.Color = TrimColors[t];
            LockPlate.SceneObject.SetActive(!open);
        }
        Inside?.SceneObject.SetActive(open);
        if (LidRoot != null)
        {
            // The lid tips back and up when the crate is open.
            LidRoot.AnchoredPosition = open ? new Vector2(-0.08f * LidRoot.Rect.Width, 0.32f * LidRoot.Rect.Height) : Vector2.Zero;
            LidRoot.LocalRotation = open ? 18f : 0f;
        }
    }

    /// <summary>Builds a crate filling <paramref name="parent"/>.</summary>
    public static ChestIcon Create(string name, Transform parent, CrateTier tier = CrateTier.Wood, bool open = false)
    {
        var root = UIFactory.CreateElement(name, parent);
        root.Stretch();
        var inside = Part("Inside", root, Box, InsideColor, 0.08f, 0.5f, 0.92f, 0.7f);
        var body = Part("Body", root, Box, BodyColors[0], 0.06f, 0.04f, 0.94f, 0.62f);
        var bodyBand = Part("BodyBand", root, Band, BandColors[0], 0.06f, 0.26f, 0.94f, 0.36f);
        var lidRoot = UIFactory.CreateElement("Lid", root);
        lidRoot.Stretch();
        lidRoot.Pivot = new Vector2(0.06f, 0.62f);
        var lid = Part("LidBody", lidRoot, Box, BodyColors[0], 0.02f, 0.58f, 0.98f, 0.9f);
        var lidBand = Part("LidBand", lidRoot, Band, BandColors[0], 0.02f, 0.58f, 0.98f, 0.66f);
        var lockPlate = Part("Lock", root, Lock, TrimColors[0], 0.4f, 0.3f, 0.6f, 0.62f);
        var icon = root.SceneObject.AddComponent(new ChestIcon
        {
            Body = body, BodyBand = bodyBand, Lid = lid, LidBand = lidBand, LockPlate = lockPlate, Inside = inside, LidRoot = lidRoot,
            Group = root.SceneObject.AddComponent<CanvasGroup>(),
        });
        icon.Group!.BlocksRaycasts = false;
        icon.Apply(tier, open);
        return icon;
    }

    private static Image Part(string name, RectTransform parent, Sprite sprite, Color color, float xMin, float yMin, float xMax, float yMax)
    {
        var image = UIFactory.CreateIconPart(parent, sprite, color, xMin, yMin, xMax, yMax);
        image.SceneObject.Name = name;
        image.RaycastTarget = false;
        return image;
    }
}
