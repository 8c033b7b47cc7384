namespace Cogwain.Game.Domains.UI;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// Fits its rectangle to the screen's safe area on the chosen sides, keeping <see cref="TopInsetPx"/> free below
/// the top edge for a banner. Refits only when the safe area, the orientation or the inset changed.
/// </summary>
public sealed class UISafeArea : UIBehaviour
{
    private sealed class Inset
    {
        public float TopPx;
    }

    public SafeAreaSide SafeAreaSide;

    private Rect? _lastSafeArea;
    private bool _lastPortrait;
    private float _lastTopInset;

    /// <summary>
    /// Pixels kept free below the top edge in the current world (the top banner's height while it shows); 0 by default.
    /// </summary>
    public static float TopInsetPx => World.HasCurrent ? World.Current.GetService<Inset>()?.TopPx ?? 0f : 0f;

    /// <summary>Sets the pixels <paramref name="world"/> keeps free below the top edge (the banner writes it).</summary>
    public static void SetTopInset(World world, float px) => world.GetOrAddService(static _ => new Inset()).TopPx = px;

    /// <summary>The pixels <paramref name="world"/> keeps free below the top edge.</summary>
    public static float TopInsetOf(World world) => world.GetService<Inset>()?.TopPx ?? 0f;

    private float TopInset => TopInsetOf(World);

    protected override void Update()
    {
        var screen = UIScreen.Of(World);
        var size = screen.Size;
        // A minimised window has no size: keep the last fit.
        if (size.X <= 0f || size.Y <= 0f) return;
        var safe = screen.SafeArea;
        var portrait = size.Y >= size.X;
        var inset = TopInset;
        if (_lastSafeArea is { } last && SameSize(last, safe) && portrait == _lastPortrait && inset == _lastTopInset) return;
        Fit(safe, size);
        _lastSafeArea = safe;
        _lastPortrait = portrait;
        _lastTopInset = inset;
    }

    private void Fit(Rect safe, Vector2 screen)
    {
        var left = safe.X / screen.X;
        var right = (safe.X + safe.Width) / screen.X;
        float bottom, top;
        switch (SafeAreaSide)
        {
            case SafeAreaSide.Top:
                bottom = 0f;
                top = (safe.Y + safe.Height - TopInset) / screen.Y;
                break;
            case SafeAreaSide.Bot:
                bottom = safe.Y / screen.Y;
                top = 1f;
                break;
            case SafeAreaSide.Both:
                bottom = safe.Y / screen.Y;
                top = (safe.Y + safe.Height - TopInset) / screen.Y;
                break;
            default:
                RectTransform.AnchorMin = Vector2.Zero;
                RectTransform.AnchorMax = Vector2.One;
                return;
        }
        RectTransform.AnchorMin = new Vector2(left, bottom);
        RectTransform.AnchorMax = new Vector2(right, top);
    }

    private static bool SameSize(Rect a, Rect b)
    {
        var dw = a.Width - b.Width;
        var dh = a.Height - b.Height;
        return dw * dw + dh * dh < 1e-10f;
    }
}
