/*
 * Shows how far tasks advanced in a level, as rows that count and fill from an old value to a new
 * one. Refresh takes the entries from the task system, hides the block if there are none, and
 * otherwise replaces the old rows with new ones made by RowTemplate. AnimateRow gives a row its
 * starting look and queues its count, bar and done mark in one tween sequence. RowTemplate and
 * RowParent must be set before Refresh, which otherwise returns before building a row.
 */
namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;

/// <summary>
/// The task block of the level result: one row per task that moved during the level, complete ones first, each
/// counting up from its progress at the level's start. Hidden while tasks are locked or nothing moved.
/// </summary>
public sealed class TaskProgressResultView : Component
{
    [Resolved] private TaskSystem _taskSystem = null!;

    /// <summary>
    /// Feedback steps whose label ends with one of these are switched off, because AnimateRow
    /// tweens the count, bar, colour and done mark itself and both would drive the same parts.
    /// </summary>
    private static readonly IReadOnlyList<string> OffLabels = ["Count Up", "Bar Fill", "Reset Count", "Reset Bar", "Bar Green", "Reset Bar Colour", "Done Pop", "Reset Check"];
    private static readonly IReadOnlyList<string> CompleteLabels = ["Done Sound", "Haptic"];

    /// <summary>Builds one row under the given parent (the list's content).</summary>
    public Func<Transform, TaskProgressResultRow>? RowTemplate;
    public RectTransform? RowParent;
    public FeedbackPlayer? Feedbacks;
    public ScrollRect? Scroll;
    public float RowInterval = 0.35f;
    public Color FillColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color CompletedFillColor = Color.FromFloats(0.604f, 0.788f, 0.161f, 1f);
    public float CountDuration = 0.5f;

    private readonly List<TaskProgressResultRow> _rows = [];

    public IReadOnlyList<TaskProgressResultRow> Rows => _rows;

    public void Refresh()
    {
        var tasks = _taskSystem;
        var entries = tasks is { IsUnlocked: true } ? tasks.GetResultRows() : [];
        SceneObject.SetActive(entries.Count > 0);
        if (entries.Count == 0 || RowTemplate == null || RowParent == null) return;
        foreach (var row in _rows)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }
        _rows.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var row = RowTemplate(RowParent);
            row.SceneObject.SetActive(true);
            _rows.Add(row);
            // With the default interval, row 0 gets a delay of 0, row 1 gets 0.35 and row 2 gets
            // 0.7.
            AnimateRow(row, RowInterval * i, entries[i].Definition, entries[i].Start, entries[i].Now);
        }
        // Layouts are rebuilt from the inside out, so an outer size can use the inner one. The
        // scroll position is set afterwards, when the content has its new height.
        if (Scroll?.Content is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)Transform);
        if (Transform.Parent is RectTransform up) LayoutRebuilder.ForceRebuildLayoutImmediate(up);
        Scroll?.StopMovement();
        if (Scroll != null) Scroll.VerticalNormalizedPosition = 1f;
        Feedbacks?.Play();
    }

    /// <summary>
    /// Expects a freshly built row: the delay is added to its feedback steps in place, so a second
    /// call on the same row would add it again.
    /// </summary>
    public void AnimateRow(TaskProgressResultRow row, float delay, TaskDefinition definition, int start, int now)
    {
        var goal = definition.target;
        var complete = now >= goal;
        var startTime = delay;
        if (row.Feedbacks != null)
        {
            foreach (var step in row.Feedbacks.Steps)
            {
                var label = step.Label;
                if (OffLabels.Any(l => label.EndsWith(l, StringComparison.Ordinal))) step.Active = false;
                if (CompleteLabels.Any(l => label.EndsWith(l, StringComparison.Ordinal))) step.Active = complete;
                if (step.InitialDelay > 0f) step.InitialDelay += delay;
            }
            if (row.Feedbacks.Steps.FirstOrDefault(s => s.Label.EndsWith("Bar Fill", StringComparison.Ordinal)) is { } bar) startTime = bar.InitialDelay;
        }
        if (row.Title != null) row.Title.Text = definition.GetTitle();
        if (row.Target != null) row.Target.Text = "/" + goal.ToString(CultureInfo.InvariantCulture);
        // With start 3, now 12 and goal 10 the row reads +9 and counts to 12, while the bar stops
        // at full width because Fraction clamps.
        if (row.Delta != null) row.Delta.Text = "+" + (now - start).ToString(CultureInfo.InvariantCulture);
        if (row.Current != null) row.Current.Text = start.ToString(CultureInfo.InvariantCulture);
        var fill = row.Fill;
        if (fill != null)
        {
            fill.Color = FillColor;
            fill.Transform.LocalScale = new Vector2(Fraction(start, goal), 1f);
        }
        if (row.DoneMark != null) row.DoneMark.LocalScale = Vector2.Zero;

        var sequence = Tween.Sequence().AppendInterval(startTime);
        var counter = row.Current;
        if (counter != null)
            sequence.Append(Tween.To(() => (float)start, v => counter.Text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture), now, CountDuration).SetEase(Ease.Linear));
        if (fill != null)
            sequence.Join(fill.Transform.TweenScale(new Vector2(Fraction(now, goal), 1f), CountDuration).SetEase(Ease.OutCubic));
        // Appended after the count, so the colour change and the pop wait until the number has
        // arrived.
        if (complete)
        {
            sequence.AppendCallback(() =>
            {
                if (fill != null) fill.Color = CompletedFillColor;
            });
            if (row.DoneMark != null) sequence.Append(row.DoneMark.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }
        sequence.SetUpdate(true).SetLink(row.SceneObject);
        row.Feedbacks?.Play();
    }

    /// <summary>
    /// The cast comes before the division, so 3 of 10 gives 0.3 and not 0. A goal of zero or less
    /// counts as full, which also avoids dividing by zero.
    /// </summary>
    private static float Fraction(int value, int goal) => goal <= 0 ? 1f : Math.Clamp((float)value / goal, 0f, 1f);
}
