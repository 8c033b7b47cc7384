using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.GearSystem.Input;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The "SWAP" tag over a board weapon that the held shop weapon would replace.</summary>
public static class SwapTag
{
    public const string Name = "SwapTag";
    public const string Text = "SWAP";
    public static readonly Color Face = Color.FromHex("#FF9628");

    /// <summary>A tag at the top of <paramref name="cell"/>, popping in; the caller destroys it.</summary>
    public static SceneObject Show(Transform cell)
    {
        var root = UIFactory.CreateImage(Name, cell, Face, RoundedPill, Cogwain.Engine.Rendering.ImageMode.Sliced);
        root.RaycastTarget = false;
        Place(root.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(120f, 48f));
        var label = LevelManagement.UI.LevelHudLook.Text("Label", root.Transform, Text, 32f, Slate);
        label.RaycastTarget = false;
        label.RectTransform.Stretch(6f, 4f, 6f, 4f);
        root.Transform.LocalScale = new Vector2(0.6f);
        root.Transform.TweenScale(1f, 0.18f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(root.SceneObject);
        return root.SceneObject;
    }
}
