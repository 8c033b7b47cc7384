namespace Cogwain.Game.Domains.TaskSystem.Views;

using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One task on the level result: title, a bar and a count that run from the level's start to now, the gain and a done mark.</summary>
public sealed class TaskProgressResultRow : Component
{
    public Label? Title;
    public Label? Current;
    public Label? Target;
    public Label? Delta;
    public Image? Fill;
    public Transform? DoneMark;
    public FeedbackPlayer? Feedbacks;
}
