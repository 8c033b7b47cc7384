namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.PanelSystem;

/// <summary>A small toast that never blocks a tap, announcing each completed task in turn with its title and points.</summary>
public sealed class TaskCompletedToast : Component
{
    public const string Key = nameof(TaskCompletedToast);
    public const string PointsFormat = "+{0}";

    public Label? taskNameText;
    public Label? pointText;
    public FeedbackPlayer? feedbacks;
    public GameEvent<string> taskCompletedEvent = SharedAssets.Event<string>(TaskSystem.TaskCompletedEventName);

    private readonly Queue<string> _queue = new();

    public PanelView Panel { get; private set; } = null!;
    public int Queued => _queue.Count;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        taskCompletedEvent.Subscribe(this, Enqueue);
    }

    protected override void Start() => Panel.IsInteractable = false;

    public void Enqueue(string id)
    {
        _queue.Enqueue(id);
        if (_queue.Count == 1) StartRoutine(ShowQueue());
    }

    private IEnumerator ShowQueue()
    {
        while (_queue.Count > 0)
        {
            var definition = WorldService.Get<TaskSystem>().GetDefinition(_queue.Peek());
            if (taskNameText != null) taskNameText.Text = definition?.GetTitle() ?? "";
            if (pointText != null) pointText.Text = string.Format(CultureInfo.InvariantCulture, PointsFormat, definition?.points ?? 0);
            Panel.SetAsLastSibling();
            if (feedbacks != null)
            {
                feedbacks.Play(Transform.Position, 1f);
                yield return null;
                while (feedbacks.IsPlaying) yield return null;
            }
            _queue.Dequeue();
        }
    }
}
