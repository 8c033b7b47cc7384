namespace Cogwain.Game.Domains.LevelManagement;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;

/// <summary>
/// The authored layout of the battle screen: the snap places of the grid, player info, in-run currency bar and
/// gear shop panel in the shop step and in combat, the camera framings, and the timing and ease of every move.
/// </summary>
public sealed class TransitionManagerData
{
    public GameEvent ShopOpenEvent = SharedAssets.Event(LevelChannels.ShopOpen);
    public GameEvent<WaveConfig> WaveStartEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart);
    /// <summary>The store is unlocked.</summary>
    public BoolVariable StoreState = SharedAssets.Bool(LevelChannels.StoreState);
    /// <summary>Level number from which the store unlocks.</summary>
    public IntVariable StoreUnlockLevel = SharedAssets.Int(LevelChannels.StoreUnlockLevel, 5);
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);

    /// <summary>Object names of the moved panels.</summary>
    public string GridPanelKey = "GearGridPanel";
    public string PlayerInfoPanelKey = "PlayerInfoView";
    public string GearShopPanelKey = "GearShopPanel";
    public string CurrencyBarPanelKey = "InGameCurrencyView";

    public string GridWaveSnapPointPanelKey = "GridWaveSnapPoint";
    public float WaveGridDuration = 0.45f;
    public Ease WaveGridEase = Ease.InOutCubic;
    public string InfoWaveSnapPointPanelKey = "InfoWaveSnapPoint";
    public float InfoWaveDuration = 0.4f;
    public Ease InfoWaveEase = Ease.OutCubic;
    public string CurrencyBarWaveSnapPointPanelKey = "CurrencyBarWaveSnapPoint";
    public float CurrencyViewWaveDuration = 0.4f;
    public Ease CurrencyViewWaveEase = Ease.OutCubic;
    /// <summary>Combat framing: the road just above the lowered board, the vehicle at the left edge, the enemies coming in from the right.</summary>
    public Vector3 WaveCameraTargetPoint = new(-0.9f, -4.8f, -10f);
    public float WaveCameraDuration = 0.5f;
    public Ease WaveCameraEase = Ease.InOutSine;
    public float WaveCameraPov = 9.6f;
    public float WaveCameraPovDuration = 0.5f;
    public Ease WaveCameraPovEase = Ease.InOutSine;
    public string GearShopWaveSnapPointPanelKey = "GearShopWaveSnapPoint";
    public float GearShopWaveDuration = 0.35f;
    public Ease GearShopWaveEase = Ease.InCubic;

    public string GridShopSnapPointPanelKey = "GridShopSnapPoint";
    /// <summary>Also the battle HUD's wait before its start routine goes on.</summary>
    public float ShopGridDuration = 0.45f;
    public Ease ShopGridEase = Ease.OutBack;
    public string InfoShopSnapPointPanelKey = "InfoShopSnapPoint";
    public float InfoShopDuration = 0.4f;
    public Ease InfoShopEase = Ease.OutCubic;
    public string CurrencyBarShopSnapPointPanelKey = "CurrencyBarShopSnapPoint";
    /// <summary>Eased progress of the gear shop move past which the currency bar jumps to its shop place.</summary>
    public float CurrencyShopMoveStepThreshold = 0.6f;
    /// <summary>Shop framing: the whole vehicle on the road in the band between the level card and the shop strip.</summary>
    public Vector3 ShopCameraTargetPoint = new(-0.6f, -8.35f, -10f);
    public float ShopCameraDuration = 0.5f;
    public Ease ShopCameraEase = Ease.InOutSine;
    public float ShopCameraPov = 12f;
    public float ShopCameraPovDuration = 0.5f;
    public Ease ShopCameraPovEase = Ease.InOutSine;
    public string GearShopDefaultSnapPointPanelKey = "GearShopDefaultSnapPoint";
    public float GearShopDefaultDuration = 0.4f;
    public Ease GearShopDefaultEase = Ease.OutBack;

    /// <summary>Camera world position in the menu.</summary>
    public Vector3 MenuCameraPoint = new(1.75f, 6f, -10f);
    /// <summary>Camera orthographic size in the menu, before the aspect fit.</summary>
    public float MenuCameraPov = 8f;
    /// <summary>Seconds of the camera move to the menu after a completed level.</summary>
    public float MenuCameraDuration = 0.5f;
}
