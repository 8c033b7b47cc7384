using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// Something drawn in the UI: one per object. The UI system asks it for its commands in painter's order
/// (parents before children, siblings in order) and hit-tests it for the pointer from the top down.
/// Subclass it for a custom look: override <see cref="Populate"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.White;

    /// <summary>Base colour; multiplied by the control-state tint and the canvas groups' alpha when drawn.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// Colour multiplied on top of <see cref="Color"/> by controls (a button's pressed tint), so the game's own
    /// colour changes and the control's transitions do not overwrite each other. White when unused.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's drawing commands to <paramref name="list"/>.</summary>
    protected internal abstract void Populate(DrawList list, in UiDrawContext context);

    /// <summary>
    /// Hit test of a screen point (reference pixels, y down): inside the rectangle by default.
    /// Override to refine (the game's filled bars, round buttons).
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Asks the layout above to update (the graphic's preferred size changed).</summary>
    protected void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    protected internal override void OnEnable()
    {
        var rt = RectTransform;
        if (rt.Graphic != null && rt.Graphic != this && rt.Graphic.IsActiveAndEnabled)
            Diagnostics.Log.Warning($"'{Name}' has two graphics; only {GetType().Name} is drawn.");
        rt.Graphic = this;
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Graphic == this)
        {
            RectTransform.Graphic = null;
            // Another enabled graphic on the object takes over.
            var comps = SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g != this && g.IsActiveAndEnabled) { RectTransform.Graphic = g; break; }
        }
        SetLayoutDirty();
    }
}
