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
    public GameEvent shopOpenEvent = SharedAssets.Event(LevelChannels.ShopOpen);
    public GameEvent<WaveConfig> waveStartEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart);
    /// <summary>The store is unlocked.</summary>
    public BoolVariable storeState = SharedAssets.Bool(LevelChannels.StoreState);
    /// <summary>Level number from which the store unlocks.</summary>
    public IntVariable storeUnlockLevel = SharedAssets.Int(LevelChannels.StoreUnlockLevel, 5);
    public IntVariable completedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);

    /// <summary>Object names of the moved panels.</summary>
    public string gridPanelKey = "GearGridPanel";
    public string playerInfoPanelKey = "PlayerInfoView";
    public string gearShopPanelKey = "GearShopPanel";
    public string currencyBarPanelKey = "InGameCurrencyView";

    public string gridWaveSnapPointPanelKey = "GridWaveSnapPoint";
    public float waveGridDuration = 0.45f;
    public Ease waveGridEase = Ease.InOutCubic;
    public string infoWaveSnapPointPanelKey = "InfoWaveSnapPoint";
    public float infoWaveDuration = 0.4f;
    public Ease infoWaveEase = Ease.OutCubic;
    public string currencyBarWaveSnapPointPanelKey = "CurrencyBarWaveSnapPoint";
    public float currencyViewWaveDuration = 0.4f;
    public Ease currencyViewWaveEase = Ease.OutCubic;
    /// <summary>Combat framing: the road just above the lowered board, the vehicle at the left edge, the enemies coming in from the right.</summary>
    public Vector3 waveCameraTargetPoint = new(-0.9f, -4.8f, -10f);
    public float waveCameraDuration = 0.5f;
    public Ease waveCameraEase = Ease.InOutSine;
    public float waveCameraPov = 9.6f;
    public float waveCameraPovDuration = 0.5f;
    public Ease waveCameraPovEase = Ease.InOutSine;
    public string gearShopWaveSnapPointPanelKey = "GearShopWaveSnapPoint";
    public float gearShopWaveDuration = 0.35f;
    public Ease gearShopWaveEase = Ease.InCubic;

    public string gridShopSnapPointPanelKey = "GridShopSnapPoint";
    /// <summary>Also the battle HUD's wait before its start routine goes on.</summary>
    public float shopGridDuration = 0.45f;
    public Ease shopGridEase = Ease.OutBack;
    public string infoShopSnapPointPanelKey = "InfoShopSnapPoint";
    public float infoShopDuration = 0.4f;
    public Ease infoShopEase = Ease.OutCubic;
    public string currencyBarShopSnapPointPanelKey = "CurrencyBarShopSnapPoint";
    /// <summary>Eased progress of the gear shop move past which the currency bar jumps to its shop place.</summary>
    public float currencyShopMoveStepThreshold = 0.6f;
    /// <summary>Shop framing: the vehicle on the road in the band between the level card and the shop strip.</summary>
    public Vector3 shopCameraTargetPoint = new(0.4f, -8.35f, -10f);
    public float shopCameraDuration = 0.5f;
    public Ease shopCameraEase = Ease.InOutSine;
    public float shopCameraPov = 12f;
    public float shopCameraPovDuration = 0.5f;
    public Ease shopCameraPovEase = Ease.InOutSine;
    public string gearShopDefaultSnapPointPanelKey = "GearShopDefaultSnapPoint";
    public float gearShopDefaultDuration = 0.4f;
    public Ease gearShopDefaultEase = Ease.OutBack;

    /// <summary>Camera world position in the menu.</summary>
    public Vector3 menuCameraPoint = new(1.75f, 6f, -10f);
    /// <summary>Camera orthographic size in the menu, before the aspect fit.</summary>
    public float menuCameraPov = 8f;
    /// <summary>Seconds of the camera move to the menu after a completed level.</summary>
    public float menuCameraDuration = 0.5f;
}
