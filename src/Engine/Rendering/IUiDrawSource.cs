namespace Cogwain.Engine.Rendering;

/// <summary>
/// Fills the UI part of a frame's drawing (1080×1920 reference pixels, y down), after the world was drawn.
/// The UI system registers itself as this world service; the backend calls it once per drawn frame.
/// </summary>
public interface IUiDrawSource
{
    void BuildDrawList(DrawList list);
}
