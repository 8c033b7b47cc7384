/*
 * Builds a small UI scene in a world of its own: the group and the player sit on the panel, and
 * the icon, label and badge are its children. Tests set up steps or tweens on these pieces, then
 * call Frames to move time on.
 */
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.Feedback;

/// <summary>A world with a canvas, one UI element carrying a player and the pieces its steps act on.</summary>
internal sealed class FeedbackRig
{
    public const float Frame = 1 / 60f;

    public readonly World World = new();
    public readonly RectTransform Panel;
    public readonly CanvasGroup Group;
    public readonly Image Image;
    public readonly Label Label;
    public readonly SceneObject Badge;
    public readonly FeedbackPlayer Player;

    public FeedbackRig()
    {
        var canvas = UIFactory.CreateCanvas(world: World);
        Panel = UIFactory.CreateElement("Panel", canvas.Transform);
        Panel.AnchoredPosition = new Vector2(10f, 20f);
        Group = Panel.SceneObject.AddComponent<CanvasGroup>();
        Image = UIFactory.CreateImage("Icon", Panel, Color.FromHex("#336699"));
        Label = UIFactory.CreateLabel("Count", Panel, "start");
        Badge = UIFactory.CreateElement("Badge", Panel).SceneObject;
        Player = Panel.SceneObject.AddComponent<FeedbackPlayer>();
    }

    /// <summary>
    /// Steps the world n times by 1/60 s, so 30 frames are half a second; zero or less does
    /// nothing.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Step(Frame);
    }
}
