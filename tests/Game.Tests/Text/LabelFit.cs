using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

namespace Cogwain.Game.Tests.Text;

/// <summary>
/// Finds the labels on screen whose text does not fit their box as the window would draw it: wider or taller than
/// the rectangle, a word broken between letters, or characters cut off by truncation.
/// </summary>
internal static class LabelFit
{
    /// <summary>One line per label that does not fit, naming its path, its text and how it misses.</summary>
    public static List<string> Misfits(World world)
    {
        var found = new List<string>();
        var labels = new List<Label>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(labels);
        var measurer = TextMeasure.Of(world);
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || label.PlainText.Trim().Length == 0 || label.Color.A == 0) continue;
            if (!Shown(label.Transform)) continue;
            var problem = Problem(label, measurer);
            if (problem != null) found.Add($"{PathOf(label.Transform)} \"{label.PlainText.Replace("\n", "\\n")}\": {problem}");
        }
        return found;
    }

    private static bool Shown(Transform t)
    {
        if (CanvasGroup.AlphaInHierarchy(t) <= 0.01f) return false;
        for (var p = t; p != null; p = p.Parent)
            if (p.LocalScale.X <= 0.01f || p.LocalScale.Y <= 0.01f) return false;
        return true;
    }

    private static string? Problem(Label label, ITextMeasurer measurer)
    {
        var box = label.RectTransform.Size;
        var text = label.TextSize;
        var size = label.ActualFontSize;
        // the line box holds a little air above and below the glyphs: only ink past the box counts
        var air = size * (measurer.LineHeight(1f) - 1f);
        if (box.X <= 0.5f || box.Y <= 0.5f) return $"box {box.X:0}×{box.Y:0}";
        if (label.Overflow == TextOverflow.Overflow)
        {
            if (text.X > box.X + 1f) return $"{text.X:0} wide in {box.X:0} at size {size:0}";
            if (text.Y - air > box.Y + 1f) return $"{text.Y:0} tall in {box.Y:0} at size {size:0}";
        }
        else if (label.MaxVisibleCharacters < 0)
        {
            var drawn = 0;
            foreach (var run in label.Runs) if (run.Text != "...") drawn += run.Text.Length;
            if (drawn < label.CharacterCount) return $"cut to {drawn} of {label.CharacterCount} characters in {box.X:0}×{box.Y:0} at size {size:0}";
        }
        if (label.WordWrap)
        {
            foreach (var word in label.PlainText.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                var w = measurer.Measure(word, size, label.Style).X;
                if (w > box.X + 1f) return $"word \"{word}\" {w:0} wide in {box.X:0} at size {size:0}";
            }
        }
        return null;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
