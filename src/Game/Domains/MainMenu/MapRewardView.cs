using Cogwain.Engine;

namespace Game.Domains.UI.Scripts;

/// <summary>
/// The marker of the next map reward on the chapter card's slider, with the pictures of what that reward holds.
/// It starts hidden; the map's reward track shows it.
/// </summary>
public sealed class MapRewardView : Component
{
    public SceneObject? gemRewardObject;
    public SceneObject? endlessTicketObject;
    public SceneObject? vehicleImage;
    public SceneObject? weaponImage;

    protected override void Awake() => SceneObject.SetActive(false);
}
