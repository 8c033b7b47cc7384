/*
 * Announces completed tasks one at a time. The completion event passes an id to Enqueue, which
 * starts one routine when the queue was empty; that routine shows the front id, waits for its
 * feedback to stop, removes it and goes on until nothing is left.
 */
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
    [Resolved] private TaskSystem _taskSystem = null!;

    public const string Key = nameof(TaskCompletedToast);
    public const string PointsFormat = "+{0}";

    public Label? TaskNameText;
    public Label? PointText;
    public FeedbackPlayer? Feedbacks;
    public GameEvent<string> TaskCompletedEvent = SharedAssets.Event<string>(TaskSystem.TaskCompletedEventName);

    private readonly Queue<string> _queue = new();

    public PanelView Panel { get; private set; } = null!;
    public int Queued => _queue.Count;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        TaskCompletedEvent.Subscribe(this, Enqueue);
    }

    protected override void Start() => Panel.IsInteractable = false;

    public void Enqueue(string id)
    {
        _queue.Enqueue(id);
        // The id on show stays in the queue until its feedback ends, so a count of 1 means no
        // routine is busy. Three quick completions give counts 1, 2 and 3 and start one routine.
        if (_queue.Count == 1) StartRoutine(ShowQueue());
    }

    private IEnumerator ShowQueue()
    {
        while (_queue.Count > 0)
        {
            var definition = _taskSystem.GetDefinition(_queue.Peek());
            // An id without a definition still takes its turn, with an empty title and "+0".
            if (TaskNameText != null) TaskNameText.Text = definition?.GetTitle() ?? "";
            if (PointText != null) PointText.Text = string.Format(CultureInfo.InvariantCulture, PointsFormat, definition?.points ?? 0);
            Panel.SetAsLastSibling();
            if (Feedbacks != null)
            {
                Feedbacks.Play(Transform.Position, 1f);
                yield return null;
                while (Feedbacks.IsPlaying) yield return null;
            }
            _queue.Dequeue();
        }
    }
}
