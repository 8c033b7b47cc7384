using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

namespace Cogwain.Game.Tests.Text;

/// <summary>
/// Finds the texts and buttons on screen that lie on each other within one panel: the ink of two labels, or a
/// label's ink or a button across the edge of a button (one with a text of its own) that does not hold it. A panel over another is a layer, not a
/// collision; what a scroll view clips away is not seen.
/// </summary>
internal static class LabelOverlap
{
    private readonly record struct Item(string Path, Transform Transform, Rect Box, PanelView? Panel, bool IsButton);

    /// <summary>One line per pair that lies on each other, naming both and where.</summary>
    public static List<string> Overlaps(World world)
    {
        var items = new List<Item>();
        var labels = new List<Label>();
        var buttons = new List<Button>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(labels);
            root.GetComponentsInChildren(buttons);
        }
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || label.PlainText.Trim().Length == 0 || label.Color.A == 0 || !Shown(label.Transform)) continue;
            if (Visible(label.Transform, Ink(label)) is { } box) items.Add(new Item(PathOf(label.Transform), label.Transform, box, PanelOf(label.Transform), false));
        }
        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled || !Shown(button.Transform)) continue;
            var rect = ((RectTransform)button.Transform).GetScreenRect();
            if (rect.Width < 1f || rect.Height < 1f) continue;
            // a button without a text of its own is a surface (a card's face, a backdrop), not a control
            if (button.SceneObject.GetComponentInChildren<Label>() == null) continue;
            if (Visible(button.Transform, rect) is { } box) items.Add(new Item(PathOf(button.Transform), button.Transform, box, PanelOf(button.Transform), true));
        }
        var found = new List<string>();
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (a.Panel != b.Panel || Related(a.Transform, b.Transform) || !Overlap(a.Box, b.Box)) continue;
                // a text or a button laid wholly on a button sits on it by design; one across a button's edge, or
                // two texts on each other, collide
                if (b.IsButton && Inside(a.Box, b.Box) || a.IsButton && Inside(b.Box, a.Box)) continue;
                found.Add($"{a.Path} {Describe(a)} on {b.Path} {Describe(b)}");
            }
        return found;
    }

    private static string Describe(Item item)
    {
        var text = item.IsButton ? "(button)" : "\"" + item.Transform.SceneObject.GetComponent<Label>()!.PlainText.Replace("\n", "\\n") + "\"";
        return FormattableString.Invariant($"{text} at {item.Box.X:0},{item.Box.Y:0} {item.Box.Width:0}×{item.Box.Height:0}");
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 2f && b.X < a.XMax - 2f && a.Y < b.YMax - 2f && b.Y < a.YMax - 2f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    private static bool Related(Transform a, Transform b)
    {
        for (var p = a.Parent; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    /// <summary>Where the label's text is drawn in its box, by its alignment (screen reference pixels, y down).</summary>
    private static Rect Ink(Label label)
    {
        var box = label.RectTransform.GetScreenRect();
        var size = Vector2.Min(label.TextSize, box.Size);
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = column switch { 0 => box.X, 1 => box.X + (box.Width - size.X) / 2f, _ => box.XMax - size.X };
        var y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - size.Y) / 2f, _ => box.YMax - size.Y };
        // the line box holds air above and below the glyphs
        var air = size.Y * 0.15f;
        return new Rect(x, y + air, size.X, Math.Max(1f, size.Y - 2f * air));
    }

    /// <summary>The part of <paramref name="box"/> that the masks above it let through; null when nothing of it shows.</summary>
    private static Rect? Visible(Transform t, Rect box)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || p is not RectTransform mask) continue;
            var m = mask.GetScreenRect();
            var min = Vector2.Max(box.Min, m.Min);
            var max = Vector2.Min(box.Max, m.Max);
            if (max.X - min.X < 2f || max.Y - min.Y < 2f) return null;
            box = Rect.FromMinMax(min, max);
        }
        return box;
    }

    private static PanelView? PanelOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<PanelView>() is { } panel) return panel;
        return null;
    }

    private static bool Shown(Transform t)
    {
        if (CanvasGroup.AlphaInHierarchy(t) <= 0.01f) return false;
        for (var p = t; p != null; p = p.Parent)
            if (p.LocalScale.X <= 0.01f || p.LocalScale.Y <= 0.01f) return false;
        return true;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.Parent) names.Add(p.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
