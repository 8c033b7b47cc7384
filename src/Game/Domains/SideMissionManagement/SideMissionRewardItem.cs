/*
 * Shows one milestone as locked, claimable or claimed and reports a claim to whoever built the
 * track. SideMissionProgression calls Init once the marker exists, then SetState as the bar moves;
 * a click goes through OnClaimClicked, which changes the state and passes the wave to the
 * callback.
 */
namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Globalization;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One milestone marker of the reward track: its wave, a locked, claimable or claimed look, and a claim button.</summary>
public sealed class SideMissionRewardItem : Component
{
    public const float FinalScale = 1.3f;

    public Label? WaveInfoText;
    public Image? LockedImage;
    public Image? UnlockedImage;
    public Image? ClaimedImage;
    public Button? ClaimButton;
    /// <summary>The final milestone's own looks.</summary>
    public Sprite? Locked;
    public Sprite? Unlocked;
    public Sprite? Claimed;

    private Action<int>? _onClaim;

    public int WaveIndex { get; private set; }
    public SideMissionRewardState State { get; private set; }
    public bool IsFinal { get; private set; }

    /// <summary>
    /// The handler reads State and the callback at the time of the click, so it can be attached
    /// before Init supplies them; until then State is Locked, its zero value, and a click does
    /// nothing.
    /// </summary>
    protected override void Awake() => ClaimButton?.OnClick.Subscribe(this, OnClaimClicked);

    public void Init(int waveIndex, SideMissionRewardState state, bool isFinal, Action<int>? onClaim)
    {
        _onClaim = onClaim;
        WaveIndex = waveIndex;
        IsFinal = isFinal;
        if (WaveInfoText != null) WaveInfoText.Text = waveIndex.ToString(CultureInfo.InvariantCulture);
        SetState(state);
        if (!isFinal) return;
        if (LockedImage != null && Locked != null) LockedImage.Sprite = Locked;
        if (UnlockedImage != null && Unlocked != null) UnlockedImage.Sprite = Unlocked;
        if (ClaimedImage != null && Claimed != null) ClaimedImage.Sprite = Claimed;
        // The track sets its own scale on the marker before calling Init, so for the final
        // milestone this 1.3 replaces that scale and is not multiplied with it.
        Transform.LocalScale = new System.Numerics.Vector2(FinalScale);
    }

    public void SetState(SideMissionRewardState state)
    {
        // A value outside the enum, such as 3, leaves the current state and look alone; without
        // this test all three images would be switched off.
        if (!Enum.IsDefined(state)) return;
        State = state;
        LockedImage?.SceneObject.SetActive(state == SideMissionRewardState.Locked);
        UnlockedImage?.SceneObject.SetActive(state == SideMissionRewardState.Unlocked);
        ClaimedImage?.SceneObject.SetActive(state == SideMissionRewardState.Claimed);
    }

    /// <summary>Only a claimable marker claims; it turns claimed at once (the in-run track has no claim to make).</summary>
    public void OnClaimClicked()
    {
        if (State != SideMissionRewardState.Unlocked) return;
        // The state changes before the callback runs, so a repeated click finds Claimed and cannot
        // report the same wave twice.
        SetState(SideMissionRewardState.Claimed);
        _onClaim?.Invoke(WaveIndex);
    }
}
