namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Globalization;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>One milestone marker of the reward track: its wave, a locked, claimable or claimed look, and a claim button.</summary>
public sealed class SideMissionRewardItem : Component
{
    public const float FinalScale = 1.3f;

    public Label? waveInfoText;
    public Image? lockedImage;
    public Image? unlockedImage;
    public Image? claimedImage;
    public Button? claimButton;
    /// <summary>The final milestone's own looks.</summary>
    public Sprite? locked;
    public Sprite? unlocked;
    public Sprite? claimed;

    private Action<int>? _onClaim;

    public int WaveIndex { get; private set; }
    public SideMissionRewardState State { get; private set; }
    public bool IsFinal { get; private set; }

    protected override void Awake() => claimButton?.OnClick.AddListener(this, OnClaimClicked);

    public void Init(int waveIndex, SideMissionRewardState state, bool isFinal, Action<int>? onClaim)
    {
        _onClaim = onClaim;
        WaveIndex = waveIndex;
        IsFinal = isFinal;
        if (waveInfoText != null) waveInfoText.Text = waveIndex.ToString(CultureInfo.InvariantCulture);
        SetState(state);
        if (!isFinal) return;
        if (lockedImage != null && locked != null) lockedImage.Sprite = locked;
        if (unlockedImage != null && unlocked != null) unlockedImage.Sprite = unlocked;
        if (claimedImage != null && claimed != null) claimedImage.Sprite = claimed;
        Transform.LocalScale = new System.Numerics.Vector2(FinalScale);
    }

    public void SetState(SideMissionRewardState state)
    {
        if (!Enum.IsDefined(state)) return;
        State = state;
        lockedImage?.SceneObject.SetActive(state == SideMissionRewardState.Locked);
        unlockedImage?.SceneObject.SetActive(state == SideMissionRewardState.Unlocked);
        claimedImage?.SceneObject.SetActive(state == SideMissionRewardState.Claimed);
    }

    /// <summary>Only a claimable marker claims; it turns claimed at once (the in-run track has no claim to make).</summary>
    public void OnClaimClicked()
    {
        if (State != SideMissionRewardState.Unlocked) return;
        SetState(SideMissionRewardState.Claimed);
        _onClaim?.Invoke(WaveIndex);
    }
}
