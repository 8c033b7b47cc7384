namespace Cogwain.Game.LineInfo;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// The notice line's template: a dark strip with the message, that rises a little, stays readable for a moment,
/// fades and removes itself (unscaled time, so notices also run while the game is paused).
/// </summary>
public static class LineInfoItemTemplate
{
    public const string Key = nameof(LineInfoItem);

    public const float RiseDistance = 140f;
    /// <summary>Where a notice starts, as a share of the screen's height from the bottom.</summary>
    public const float NoticeHeight = 0.24f;
    public const float Lifetime = 1.8f;
    public const float FadeDuration = 0.4f;

    public static readonly Color Strip = Color.FromHex("#303C58").WithAlpha(0.95f);
    public static readonly Color Ink = Color.FromHex("#F4F1E8");

    private static readonly Sprite StripSprite = new ShapeSprite("LineInfoStrip", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 36f,
        Size = new Vector2(120f, 120f),
        Border = new Vector4(40f),
    };

    public static void Register()
    {
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var strip = UIFactory.CreateImage(Key, parent, Strip, StripSprite, ImageMode.Sliced);
        strip.RaycastTarget = false;
        var rt = strip.RectTransform;
        // Low on the screen: a popup's or a page's title sits at its top, and the notice must not cover it.
        rt.SetAnchor(new Vector2(0.5f, NoticeHeight));
        rt.SizeDelta = new Vector2(920f, 120f);
        rt.AnchoredPosition = Vector2.Zero;
        var obj = strip.SceneObject;
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var label = UIFactory.CreateLabel("MessageLabel", rt, "", 46f, TextAnchor.MiddleCenter, Ink);
        label.RectTransform.Stretch(32f, 10f, 32f, 10f);
        label.RichText = true;
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 46f;
        obj.AddComponent<LineInfoItem>().MessageLabel = label;

        group.Alpha = 0f;
        Tween.Sequence()
            .Append(Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.15f))
            .Join(Tween.To(rt, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p,
                new Vector2(0f, RiseDistance), Lifetime).SetEase(Ease.OutCubic))
            .Insert(Lifetime - FadeDuration, Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, FadeDuration))
            .AppendCallback(() => SceneObject.Destroy(obj))
            .SetUpdate(true)
            .SetLink(obj);
        return obj;
    }
}
