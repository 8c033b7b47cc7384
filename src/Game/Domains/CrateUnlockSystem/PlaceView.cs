namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The parts of one place of the chest strip; every part may be missing and is then skipped.</summary>
public sealed class PlaceView
{
    public RectTransform? root;
    public Button? button;
    /// <summary>The "?" of an empty place.</summary>
    public SceneObject? question;
    public ChestIcon? icon;
    /// <summary>The mark of an opened chest.</summary>
    public SceneObject? check;
    public Image? fill;
    public Image? frame;
    /// <summary>Groups faded to grey out an opened chest.</summary>
    public List<CanvasGroup> greyscale = [];
}
