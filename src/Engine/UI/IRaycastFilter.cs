using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// A component that decides whether a pointer at a screen point hits the UI graphics on its object and below
/// it (a tutorial overlay lets the pointer through its holes). Consulted for every candidate graphic.
/// </summary>
public interface IRaycastFilter
{
    /// <summary><paramref name="screenPoint"/> is in reference pixels, y down. False lets the pointer pass.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
