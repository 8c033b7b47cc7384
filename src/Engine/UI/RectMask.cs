namespace Cogwain.Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle (its screen bounds when rotated), for drawing and for
/// the pointer: nothing outside it is hit. Masks nest (the clip is the intersection).
/// </summary>
public sealed class RectMask : UIBehaviour
{
    protected internal override void OnEnable() => RectTransform.Mask = this;

    protected internal override void OnDisable()
    {
        if (RectTransform.Mask == this) RectTransform.Mask = null;
    }
}
