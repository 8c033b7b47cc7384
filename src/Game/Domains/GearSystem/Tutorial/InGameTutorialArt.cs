namespace Cogwain.Game.Domains.GearSystem.Tutorial;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.GridManagement;

/// <summary>The shop tutorial drawn from shapes: the pointing hand over the whole screen and the pulsing frame of a cell to drop on.</summary>
public static class InGameTutorialArt
{
    public const string ObjectName = "InGameTutorial";
    public static readonly Vector2 HandSize = new(120f, 150f);

    private static readonly ShapeSprite Hand = new("TutorialHand", ShapeKind.Polygon)
    {
        Points =
        [
            new(0.38f, 1f), new(0.58f, 1f), new(0.58f, 0.62f), new(0.72f, 0.62f), new(0.72f, 0.55f), new(0.86f, 0.55f),
            new(0.86f, 0.45f), new(0.95f, 0.45f), new(0.95f, 0.15f), new(0.8f, 0f), new(0.35f, 0f), new(0.12f, 0.25f),
            new(0.05f, 0.45f), new(0.15f, 0.5f), new(0.38f, 0.35f),
        ],
        FillColor = Color.White,
        OutlineThickness = 5f,
        OutlineColor = GearPalette.Ink,
    };

    private static readonly ShapeSprite Frame = new("TutorialCellFrame", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 18f,
        Filled = false,
        OutlineThickness = 9f,
        OutlineColor = Color.White,
    };

    /// <summary>The tutorial object over the board and the shop, its hand hidden until a step shows it.</summary>
    public static InGameTutorial Build(Transform canvas, GearGridManager grid)
    {
        var root = UIFactory.CreateElement(ObjectName, canvas);
        root.Stretch();
        var hand = UIFactory.CreateImage("Pointer", root, GearPalette.Cream, Hand);
        hand.RaycastTarget = false;
        hand.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0.48f, 1f));
        hand.RectTransform.SizeDelta = HandSize;
        return root.SceneObject.AddComponent(new InGameTutorial { GridManager = grid, Pointer = hand });
    }

    /// <summary>The pulsing frame a cell shows while the tutorial asks for a drop on it (hidden until then).</summary>
    public static SceneObject Highlight(RectTransform cell)
    {
        var frame = UIFactory.CreateImage("TutorialHighlight", cell, Color.White, Frame);
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        frame.SceneObject.AddComponent(new TweenPlayer
        {
            Target = frame.Transform,
            Property = TweenPlayerProperty.Scale,
            From = new Vector2(0.96f),
            To = new Vector2(1.06f),
            Duration = 0.55f,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        });
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }
}
