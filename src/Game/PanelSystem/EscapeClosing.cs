namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Input;
using Cogwain.Engine;

/// <summary>
/// Closes the top closable panel on Escape: of the <see cref="EscapeClosable"/> panels that can close now, the
/// one drawn last (deepest in the later siblings of the UI tree). One per world.
/// </summary>
public sealed class EscapeClosing
{
    private readonly List<EscapeClosable> _panels = [];

    private EscapeClosing(World world) => EventSystem.Of(world).OnEscape.AddListener(() => CloseTop());

    public static EscapeClosing Of(World world) => world.GetOrAddService(w => new EscapeClosing(w));

    internal void Add(EscapeClosable panel) => _panels.Add(panel);

    internal void Remove(EscapeClosable panel) => _panels.Remove(panel);

    /// <summary>Every closable panel that exists, in no particular order.</summary>
    public IReadOnlyList<EscapeClosable> Panels => _panels;

    /// <summary>Closes the closable panel drawn on top, if any; returns it.</summary>
    public EscapeClosable? CloseTop()
    {
        EscapeClosable? top = null;
        foreach (var panel in _panels)
            if (panel.CanClose && (top == null || IsDrawnAfter(panel.Transform, top.Transform))) top = panel;
        top?.Close();
        return top;
    }

    // Escape is rare: walking up the two paths is cheaper than keeping an order.
    private static bool IsDrawnAfter(Transform a, Transform b)
    {
        var pathA = Path(a);
        var pathB = Path(b);
        for (int i = pathA.Count - 1, j = pathB.Count - 1; i >= 0 && j >= 0; i--, j--)
            if (pathA[i] != pathB[j]) return pathA[i] > pathB[j];
        return pathA.Count > pathB.Count;
    }

    /// <summary>Sibling indices from the object up to its root.</summary>
    private static List<int> Path(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at != null; at = at.Parent) path.Add(at.GetSiblingIndex());
        return path;
    }
}
