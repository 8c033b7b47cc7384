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
    private static readonly string[] OffLabels = ["Count Up", "Bar Fill", "Reset Count", "Reset Bar", "Bar Green", "Reset Bar Colour", "Done Pop", "Reset Check"];
    private static readonly string[] CompleteLabels = ["Done Sound", "Haptic"];

    /// <summary>Builds one row under the given parent (the list's content).</summary>
    public Func<Transform, TaskProgressResultRow>? rowTemplate;
    public RectTransform? rowParent;
    public FeedbackPlayer? feedbacks;
    public ScrollRect? scroll;
    public float rowInterval = 0.35f;
    public Color fillColor = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public Color completedFillColor = Color.FromFloats(0.604f, 0.788f, 0.161f, 1f);
    public float countDuration = 0.5f;

    private readonly List<TaskProgressResultRow> _rows = [];

    public IReadOnlyList<TaskProgressResultRow> Rows => _rows;

    public void Refresh()
    {
        var tasks = WorldService.Get<TaskSystem>();
        var entries = tasks is { IsUnlocked: true } ? tasks.GetResultRows() : [];
        SceneObject.SetActive(entries.Count > 0);
        if (entries.Count == 0 || rowTemplate == null || rowParent == null) return;
        foreach (var row in _rows)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }
        _rows.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var row = rowTemplate(rowParent);
            row.SceneObject.SetActive(true);
            _rows.Add(row);
            AnimateRow(row, rowInterval * i, entries[i].Definition, entries[i].Start, entries[i].Now);
        }
        if (scroll?.Content is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)Transform);
        if (Transform.Parent is RectTransform up) LayoutRebuilder.ForceRebuildLayoutImmediate(up);
        scroll?.StopMovement();
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
        feedbacks?.Play();
    }

    public void AnimateRow(TaskProgressResultRow row, float delay, TaskDefinition definition, int start, int now)
    {
        var goal = definition.target;
        var complete = now >= goal;
        var startTime = delay;
        if (row.feedbacks != null)
        {
            foreach (var step in row.feedbacks.Steps)
            {
                var label = step.Label;
                if (OffLabels.Any(l => label.EndsWith(l, StringComparison.Ordinal))) step.Active = false;
                if (CompleteLabels.Any(l => label.EndsWith(l, StringComparison.Ordinal))) step.Active = complete;
                if (step.InitialDelay > 0f) step.InitialDelay += delay;
            }
            if (row.feedbacks.Steps.FirstOrDefault(s => s.Label.EndsWith("Bar Fill", StringComparison.Ordinal)) is { } bar) startTime = bar.InitialDelay;
        }
        if (row.title != null) row.title.Text = definition.GetTitle();
        if (row.target != null) row.target.Text = "/" + goal.ToString(CultureInfo.InvariantCulture);
        if (row.delta != null) row.delta.Text = "+" + (now - start).ToString(CultureInfo.InvariantCulture);
        if (row.current != null) row.current.Text = start.ToString(CultureInfo.InvariantCulture);
        var fill = row.fill;
        if (fill != null)
        {
            fill.Color = fillColor;
            fill.Transform.LocalScale = new Vector2(Fraction(start, goal), 1f);
        }
        if (row.doneMark != null) row.doneMark.LocalScale = Vector2.Zero;

        var sequence = Tween.Sequence().AppendInterval(startTime);
        var counter = row.current;
        if (counter != null)
            sequence.Append(Tween.To(() => (float)start, v => counter.Text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture), now, countDuration).SetEase(Ease.Linear));
        if (fill != null)
            sequence.Join(fill.Transform.TweenScale(new Vector2(Fraction(now, goal), 1f), countDuration).SetEase(Ease.OutCubic));
        if (complete)
        {
            sequence.AppendCallback(() =>
            {
                if (fill != null) fill.Color = completedFillColor;
            });
            if (row.doneMark != null) sequence.Append(row.doneMark.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }
        sequence.SetUpdate(true).SetLink(row.SceneObject);
        row.feedbacks?.Play();
    }

    private static float Fraction(int value, int goal) => goal <= 0 ? 1f : Math.Clamp((float)value / goal, 0f, 1f);
}
