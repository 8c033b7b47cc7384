namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Input;
using Cogwain.Engine;

/// <summary>
/// Closes the top closable panel on Escape: of the panels that can close now (marked <see cref="EscapeClosable"/>,
/// or showing a close or back button of their own), the one drawn last (deepest in the later siblings of the UI
/// tree). One per world.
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

    /// <summary>Names of the buttons that close the panel holding them, as its close or back button.</summary>
    public static readonly string[] CloseButtonNames = ["CloseButton", "BackButton", "HideButton"];

    /// <summary>
    /// Closes the panel drawn on top that can close, if any, as its close button would; returns that button. A
    /// panel closes when it is marked <see cref="EscapeClosable"/>, or when it shows a close or back button of its
    /// own (<see cref="CloseButtonNames"/>).
    /// </summary>
    public Cogwain.Engine.UI.Button? CloseTop()
    {
        Transform? topPanel = null;
        Cogwain.Engine.UI.Button? top = null;
        foreach (var panel in _panels)
            if (panel.CanClose && (topPanel == null || IsDrawnAfter(panel.Transform, topPanel)))
                (topPanel, top) = (panel.Transform, panel.CloseButton);
        foreach (var view in PanelManager.PanelViews.Values)
        {
            if (view.IsDestroyed || !view.IsVisible || !view.SceneObject.ActiveInHierarchy) continue;
            if (topPanel != null && !IsDrawnAfter(view.Transform, topPanel)) continue;
            if (OwnCloseButton(view) is { } button) (topPanel, top) = (view.Transform, button);
        }
        top?.OnClick.Raise();
        return top;
    }

    private static Cogwain.Engine.UI.Button? OwnCloseButton(PanelView view)
    {
        foreach (var button in view.SceneObject.GetComponentsInChildren<Cogwain.Engine.UI.Button>())
        {
            if (Array.IndexOf(CloseButtonNames, button.SceneObject.Name) < 0) continue;
            if (!button.SceneObject.ActiveInHierarchy || !button.IsInteractable()) continue;
            // a button of a panel nested inside this one belongs to that panel
            if (NearestPanel(button.Transform) != view) continue;
            return button;
        }
        return null;
    }

    private static PanelView? NearestPanel(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<PanelView>() is { } panel) return panel;
        return null;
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
