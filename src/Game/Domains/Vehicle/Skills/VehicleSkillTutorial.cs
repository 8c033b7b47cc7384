namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The one-time skill lesson: a moment into a wave of its level the game slows to a stop, the overlay dims the
/// screen around the skill button and a finger points at it; the lesson ends when the player fires the skill.
/// </summary>
public sealed class VehicleSkillTutorial : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public const float SlowDownDuration = 1f;
    public const float RestoreDuration = 0.2f;
    public const float FadeDuration = 0.2f;

    public GameEvent<WaveConfig> WaveStartedEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart);
    public GameEvent<VehicleSkillController> VehicleSkillInitializedEvent = SharedAssets.Event<VehicleSkillController>(VehicleChannels.SkillInitialized);
    public BoolVariable IsSkillTutorialCompletedVariable = SharedAssets.Bool(VehicleChannels.SkillTutorialCompleted);
    /// <summary>The level whose waves show the lesson.</summary>
    public LevelConfig? TutorialShowLevelConfig;
    /// <summary>Seconds of game time after the wave start.</summary>
    public float TutorialShowDelay = 2.5f;

    private Tween _slowDown;
    private WaitUntil? _used;

    public FloatVariable? SkillCharge { get; private set; }
    public bool IsShowing { get; private set; }

    protected override void Awake()
    {
        if (IsSkillTutorialCompletedVariable.Value)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        WaveStartedEvent.Subscribe(this, OnWaveStarted);
        VehicleSkillInitializedEvent.Subscribe(this, OnSkillInitialized);
        _used = new WaitUntil(() => IsSkillUsed);
    }

    /// <summary>The player has fired the skill: its charge is below full.</summary>
    public bool IsSkillUsed => SkillCharge != null && SkillCharge.Value < 1f;

    public void OnSkillInitialized(VehicleSkillController controller) => SkillCharge = controller.Charge;

    public void OnWaveStarted(WaveConfig wave)
    {
        // The saved flag may arrive after this object was made (the vehicle system loads later in the start-up).
        if (IsSkillTutorialCompletedVariable.Value)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Another level's wave: the lesson waits for its own level rather than going for the whole session.
        if (IsShowing || _gameManager.Current?.GetLevelController?.Level != TutorialShowLevelConfig) return;
        StopAllRoutines();
        StartRoutine(TutorialRoutine());
    }

    private IEnumerator TutorialRoutine()
    {
        yield return new WaitForSeconds(TutorialShowDelay);
        var view = World.FindObjectOfType<VehicleSkillView>(includeInactive: true);
        if (SkillCharge != null && !IsSkillUsed && view?.SkillActivateButton != null)
        {
            IsShowing = true;
            var time = World.Time;
            var saved = time.TimeScale;
            _slowDown = Tween.To(time, static t => t.TimeScale, static (t, v) => t.TimeScale = v, 0f, SlowDownDuration).SetEase(Ease.InCubic).SetUpdate(true);
            var panel = TutorialPanel.GetOrCreate();
            if (panel != null)
            {
                var button = (Cogwain.Engine.UI.RectTransform)view.SkillActivateButton.Transform;
                panel.Transform.SetAsLastSibling();
                panel.Open();
                panel.FadeBackground(1f, FadeDuration);
                panel.SetBlocksRaycasts(true);
                panel.FadeFinger(1f, FadeDuration);
                panel.SetHoles([new TutorialHole(button.Position - new Vector2(50f, 0f), button.Pivot, button.Rect.Size + new Vector2(100f, 100f))]);
                var point = view.TutorialClickPoint ?? button;
                panel.MoveFinger(point.Position, point.Rotation, 1f);
            }
            yield return _used;
            if (panel != null && !panel.IsDestroyed)
            {
                panel.FadeBackground(0f, FadeDuration);
                panel.FadeFinger(0f, FadeDuration);
                panel.SetBlocksRaycasts(false);
                panel.Hide();
            }
            if (_slowDown.IsActive) _slowDown.Kill();
            // Not linked to this object: the game must speed up again after the lesson has gone.
            Tween.To(time, static t => t.TimeScale, static (t, v) => t.TimeScale = v, saved, RestoreDuration).SetEase(Ease.OutQuint).SetUpdate(true);
            IsShowing = false;
        }
        IsSkillTutorialCompletedVariable.Value = true;
        _vehicleSystem.Save();
        SceneObject.Destroy(SceneObject);
    }
}
