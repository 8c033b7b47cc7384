namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The parts of one place of the chest strip; every part may be missing and is then skipped.</summary>
public sealed class PlaceView
{
    public RectTransform? Root;
    public Button? Button;
    /// <summary>The "?" of an empty place.</summary>
    public SceneObject? Question;
    public ChestIcon? Icon;
    /// <summary>The mark of an opened chest.</summary>
    public SceneObject? Check;
    public Image? Fill;
    public Image? Frame;
    /// <summary>Groups faded to grey out an opened chest.</summary>
    public List<CanvasGroup> Greyscale = [];
}
