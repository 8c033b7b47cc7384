namespace Cogwain.Game.Domains.UI;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// Keeps a small element that hangs from the top of the screen, and is moved about by position rather than by a
/// fitted parent, below a top banner: when the banner's inset changes it moves down or back up by the change.
/// </summary>
public sealed class TopInsetFollower : UIBehaviour
{
    private float _applied;

    protected override void Update()
    {
        var inset = UISafeArea.TopInsetOf(World);
        if (inset == _applied) return;
        var screen = UIScreen.Of(World).Size.Y;
        // The inset is in screen pixels; the element moves in its parent's units.
        var scale = Transform.Parent is RectTransform parent && screen > 0f && parent.Height > 0f ? parent.Height / screen : 1f;
        RectTransform.AnchoredPosition -= new Vector2(0f, (inset - _applied) * scale);
        _applied = inset;
    }
}
