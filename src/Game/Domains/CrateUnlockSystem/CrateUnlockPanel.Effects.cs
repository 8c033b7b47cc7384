namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;

// The animation pieces of the crate panel: which slot, star or chest the authored feedbacks act on, how long a
// reveal waits, the miss shake, the tier backdrop fade, the star burst, the pulse and the header snapshot.
public sealed partial class CrateUnlockPanel
{
    public const string AddSlotPulse = "Add Slot Pulse";
    public const string AddSlotWiggle = "Add Slot Wiggle";
    public const string FlyStarToRow = "Fly Star To Row";
    public const string StarFill = "Star Fill";
    public const string StarPunch = "Star Punch";
    public const string FlipIn = "Flip In";
    public const string HideClosedChest = "Hide Closed Chest";
    public const string ShowOpenChest = "Show Open Chest";
    public const string OpenChestPop = "Open Chest Pop";
    public const string ChestBurst = "Chest Burst";

    /// <summary>What the header bar showed before the loot page changed it.</summary>
    public readonly record struct HeaderState(bool Valid, bool Settings, bool AddSign, bool Background, CurrencyType[] Currencies)
    {
        /// <summary>The header's settings, add signs, background and shown currencies; invalid without a header.</summary>
        public static HeaderState Capture(HeaderBarView? header)
        {
            if (header == null) return default;
            var currencies = new List<CurrencyType>();
            var addSign = false;
            foreach (var view in header.SceneObject.GetComponentsInChildren<CurrencyView>(includeInactive: true))
            {
                if (!view.SceneObject.ActiveSelf) continue;
                currencies.Add(view.CurrencyType);
                if (view.AddSign is { ActiveSelf: true }) addSign = true;
            }
            return new HeaderState(true, header.SettingButton is { ActiveSelf: true }, addSign, header.Background is { ActiveSelf: true }, [.. currencies]);
        }

        public void Restore(HeaderBarView? header)
        {
            if (!Valid || header == null || header.SceneObject.IsDestroyed) return;
            header.Show(Settings, AddSign, Currencies);
            header.SetBackgroundVisible(Background);
        }
    }

    /// <summary>Points the idle pulse and wiggle at the next free slot's add sign.</summary>
    public void PointIdleFeedbacks(SceneObject add)
    {
        if (IdleFeedbacks == null) return;
        var plus = FindPlus(add.Transform);
        var moved = false;
        foreach (var step in IdleFeedbacks.Steps)
        {
            if (step is not FeedbackStep<Transform> transformStep) continue;
            if (step.Label == AddSlotPulse && transformStep.Target != add.Transform)
            {
                if (transformStep.Target is { } old) old.LocalScale = Vector2.One;
                transformStep.Target = add.Transform;
                moved = true;
            }
            else if (step.Label == AddSlotWiggle && transformStep.Target != plus)
            {
                if (transformStep.Target is { } old) old.LocalRotation = 0f;
                transformStep.Target = plus;
                moved = true;
            }
        }
        if (moved || !IdleFeedbacks.IsPlaying)
        {
            IdleFeedbacks.Stop();
            IdleFeedbacks.Play();
        }
    }

    /// <summary>The first transform named "Plus" in <paramref name="t"/> or below it; <paramref name="t"/> itself without one.</summary>
    public static Transform FindPlus(Transform t) => t.SceneObject.Name == "Plus" ? t : t.FindDeep("Plus") ?? t;

    /// <summary>Points a success reveal at star <paramref name="index"/>: the star flies to it, fills and punches.</summary>
    public void BindStarFeedbacks(FeedbackPlayer? player, int index)
    {
        if (player == null || index < 0 || index >= Stars.Length || Stars[index] is not { } star) return;
        foreach (var step in player.Steps)
        {
            if (step is PositionStep fly && step.Label == FlyStarToRow) fly.To = star.AnchoredPosition;
            else if (step is AlphaStep fill && step.Label == StarFill && index < StarFills.Length)
                fill.Target = StarFills[index];
            else if (step is FeedbackStep<Transform> punch && step.Label == StarPunch) punch.Target = star;
        }
    }

    /// <summary>When the reveal shows: a success as its star starts to fill, a fail once its mark has turned.</summary>
    public static float GetTryRevealDelay(FeedbackPlayer player, bool success)
    {
        foreach (var step in player.Steps)
        {
            if (!step.Active) continue;
            if (success && step.Label == StarFill) return step.InitialDelay;
            if (!success && step.Label == FlipIn) return step.InitialDelay + step.Duration;
        }
        return player.TotalDuration;
    }

    /// <summary>Points the opening at the chest and open chest of the tier being opened.</summary>
    public void BindOpenFeedbacks(TierView view)
    {
        if (OpenChestFeedback == null) return;
        foreach (var step in OpenChestFeedback.Steps)
        {
            if (step is SetActiveStep active)
            {
                if (step.Label == HideClosedChest) active.Target = view.Chest;
                else if (step.Label == ShowOpenChest) active.Target = view.OpenChest;
            }
            else if (step is FeedbackStep<Transform> pop && step.Label == OpenChestPop) pop.Target = view.OpenChest?.Transform;
        }
    }

    /// <summary>The rewards show a little after the chest bursts, never after the whole opening has played.</summary>
    public static float GetOpenRevealDelay(FeedbackPlayer player, float extra)
    {
        foreach (var step in player.Steps)
            if (step.Active && step.Label == ChestBurst) return MathF.Min(step.InitialDelay + extra, player.TotalDuration);
        return player.TotalDuration;
    }

    /// <summary>Keeps the opening above the rest of the screen while it plays.</summary>
    public void SetOnTop(bool on)
    {
        for (var i = 0; i < OnTopWhileOpening.Length; i++)
        {
            if (OnTopWhileOpening[i] is not { } canvas) continue;
            canvas.OverrideSorting = on;
            if (on) canvas.SortingOrder = canvas.RootCanvas.SortingOrder + i + 1;
        }
    }

    public void StopOpenPulse()
    {
        if (_pulse.IsActive) _pulse.Kill();
        _pulse = default;
        if (OpenChestButton != null) OpenChestButton.Transform.LocalScale = Vector2.One;
    }

    /// <summary>The chest flinches on a miss: a turn and a squash that settle back.</summary>
    public void PlayMissShake()
    {
        if (MissChest == null) return;
        Tween.Kill(MissChest, complete: true);
        var chest = MissChest;
        Tween.Sequence()
            .Join(chest.PunchRotation(MissChestAngle, MissChestDuration, 6, 0.5f))
            .Join(chest.PunchScale(new Vector2(MissChestSquash.X, MissChestSquash.Y), 0.7f * MissChestDuration, 3, 0.6f))
            .SetUpdate(true)
            .SetLink(chest.SceneObject)
            .OnComplete(() =>
            {
                chest.LocalRotation = 0f;
                chest.LocalScale = Vector2.One;
            });
    }

    /// <summary>The new tier's backdrop fades in over the old one, which goes once the fade ends.</summary>
    public void FadeTierBackdrop(CrateTier before, CrateTier now)
    {
        var b = (int)before;
        var n = (int)now;
        if (b < 0 || b >= Tiers.Length || n < 0 || n >= Tiers.Length) return;
        var old = Tiers[b].Backdrop;
        var fresh = Tiers[n].Backdrop;
        if (old == null || fresh == null || fresh.GetComponent<Graphic>() is not { } graphic) return;
        Tween.Kill(graphic, complete: true);
        old.SetActive(true);
        var color = graphic.Color;
        graphic.Color = color.WithAlpha(0f);
        Tween.To(graphic, static g => g.Color.Af, static (g, a) => g.Color = g.Color.WithAlpha(a), color.Af, BackdropFadeSeconds)
            .SetUpdate(true)
            .SetLink(fresh)
            .OnComplete(() =>
            {
                if (_system != null && _system.GetActiveTier() != before) old.SetActive(false);
            });
    }

    /// <summary>Stars burst from the chest of the new tier, spread evenly round it.</summary>
    public void BurstStars()
    {
        if (TierUpBurst == null) return;
        var current = _system != null ? (int)_system.GetActiveTier() : 0;
        var originObject = current < Tiers.Length && Tiers[current].Chest != null ? Tiers[current].Chest!.Transform
            : ChestStage != null ? ChestStage : (Transform)TierUpBurst;
        var n = TierUpBurst.ChildCount;
        var random = GameRandom.Cosmetic;
        for (var k = 0; k < n; k++)
        {
            if (TierUpBurst.GetChild(k) is not RectTransform piece) continue;
            Tween.Kill(piece, complete: true);
            var rest = piece.AnchoredPosition;
            var restScale = piece.LocalScale;
            var group = piece.SceneObject.GetComponent<CanvasGroup>();
            piece.SceneObject.SetActive(true);
            piece.Position = originObject.Position;
            var start = piece.AnchoredPosition;
            piece.LocalScale = Vector2.Zero;
            if (group != null) group.Alpha = 1f;
            var angle = ((k + 0.5f) / n * 360f + random.Range(-12f, 12f)) * MathF.PI / 180f;
            // Straight up turned clockwise by the angle.
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var distance = random.Range(230f, 320f);
            var scale = random.Range(0.55f, 0.9f);
            var sequence = Tween.Sequence().SetUpdate(true).SetLink(piece.SceneObject);
            sequence.Insert(0f, Tween.To(piece, static p => p.AnchoredPosition, static (p, v) => p.AnchoredPosition = v, start + direction * distance, 0.6f).SetEase(Ease.OutCubic));
            sequence.Insert(0f, piece.TweenScale(scale, 0.25f).SetEase(Ease.OutBack));
            sequence.Insert(0.3f, group != null
                ? Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, 0.3f)
                : piece.TweenScale(0f, 0.3f));
            void Reset()
            {
                if (group != null) group.Alpha = 0f;
                piece.AnchoredPosition = rest;
                piece.LocalScale = restScale;
            }
            sequence.OnComplete(Reset).OnKill(Reset);
        }
    }
}
