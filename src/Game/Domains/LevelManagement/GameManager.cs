namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>
/// Holds the campaign and side-mission runners and which one is current. The side-mission runner may be absent:
/// then side-mission starts and resumes do nothing and the campaign stays current.
/// </summary>
public sealed class GameManager
{
    public const string DuplicateError = "Only one instance of Game Manager is allowed!";
    private readonly ILevel _campaign;
    private readonly ILevel? _sideMission;

    public GameManager(ILevel campaign, ILevel? sideMission)
    {
        _campaign = campaign ?? throw new ArgumentNullException(nameof(campaign));
        _sideMission = sideMission;
        Current = campaign;
        WorldService.Register(World.Current, this, DuplicateError);
    }

    /// <summary>The runner in use: the campaign except from a side-mission start or resume until the next campaign call.</summary>
    public ILevel Current { get; private set; }

    public void StartCampaignLevel()
    {
        Current = _campaign;
        _campaign.StartNewLevel();
    }

    public void StartSideMissionLevel()
    {
        if (_sideMission == null)
        {
            Log.Warning("[GameManager] There is no side-mission runner; no side mission starts.");
            return;
        }
        Current = _sideMission;
        _sideMission.StartNewLevel();
    }

    public void SwitchToCampaign() => Current = _campaign;

    public bool TryResumeCampaign()
    {
        Current = _campaign;
        return _campaign.TryResumeRun();
    }

    /// <summary>Resumes the saved side mission; on failure the campaign is current again.</summary>
    public bool TryResumeSideMission()
    {
        if (_sideMission == null) return false;
        Current = _sideMission;
        if (_sideMission.TryResumeRun()) return true;
        Current = _campaign;
        return false;
    }
}
