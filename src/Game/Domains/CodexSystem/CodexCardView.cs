/*
 * Draws one enemy's entry in the codex grid and passes taps on it to callbacks given by its owner.
 * Awake stores the authored colours and glow alpha, so it has to run before Bind, which chooses
 * between them and the locked or boss colours and can be called again on the same card. The
 * unclaimed flag set by Bind drives the looping badge pulse, which stops on disable and resumes on
 * enable. Entrance, punch and flash are one-shots that first end the earlier tween on the same
 * target.
 */
namespace Cogwain.Game.Domains.CodexSystem;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.UI.Juice;

/// <summary>
/// One codex entry in the grid: the enemy drawn as in battle (a dark silhouette while Locked, with "???" and a
/// padlock), its name, and while Unclaimed a pulsing gem badge. Tapping it opens the entry or, Locked, shakes.
/// </summary>
public sealed class CodexCardView : Component
{
    public Button? Button;
    public Image? Background;
    public EnemyPortrait? Portrait;
    public Image? Nameplate;
    public Label? NameText;
    public Image? LockIcon;
    public SceneObject? UnclaimedGroup;
    public Image? UnclaimedGlow;
    public Transform? RewardBadge;
    public SceneObject? BossMark;
    public Image? Flash;
    public Color SilhouetteColor = new(0, 0, 0, 178);
    public Color LockedBackgroundColor = Color.FromHex("#9E9485");
    public Color LockedNameplateColor = Color.FromHex("#C7BDAD");
    public Color BossBackgroundColor = Color.FromHex("#EDB89E");
    public Color BossNameplateColor = Color.FromHex("#FFD1BD");
    public Vector2 PortraitBox = new(300f, 270f);

    private CanvasGroup? _group;
    private Color _backgroundColor;
    private Color _nameplateColor;
    private float _glowAlpha = 1f;
    private bool _locked;
    /// <summary>
    /// Kept between binds: Bind compares against it to leave a running pulse alone, and OnEnable
    /// reads it to restart one.
    /// </summary>
    private bool _unclaimed;
    private Action<EnemyConfig>? _onOpen;
    private Action? _onLockedTap;
    private Sequence _pulse;

    public EnemyConfig? Enemy { get; private set; }

    public bool IsLocked => _locked;

    public bool IsUnclaimed => _unclaimed;

    protected override void Awake()
    {
        _group = SceneObject.GetComponent<CanvasGroup>();
        _backgroundColor = Background?.Color ?? Color.White;
        _nameplateColor = Nameplate?.Color ?? Color.White;
        // Color.A counts 0 to 255 while WithAlpha takes a fraction; a missing glow yields 255 /
        // 255 = 1.
        _glowAlpha = (UnclaimedGlow?.Color.A ?? 255) / 255f;
        Flash?.SceneObject.SetActive(false);
        Button?.OnClick.AddListener(OnClicked);
    }

    protected override void OnEnable()
    {
        if (_unclaimed) StartIdlePulse();
    }

    protected override void OnDisable()
    {
        StopIdlePulse();
        // Completing lands the scale on its end value, so a card hidden halfway through its
        // entrance does not stay small when shown again.
        Tween.Kill(Transform, complete: true);
    }

    public void Bind(EnemyConfig enemy, CodexEntryState state, bool isBoss, Action<EnemyConfig>? onOpen, Action? onLockedTap)
    {
        Enemy = enemy;
        _onOpen = onOpen;
        _onLockedTap = onLockedTap;
        _locked = state == CodexEntryState.Locked;
        if (Portrait != null)
        {
            Portrait.Enemy = enemy;
            Portrait.Enabled = Portrait.HasArt;
            Portrait.Shade = _locked ? SilhouetteColor : Color.Clear;
            FitPortrait(Portrait, PortraitBox);
        }
        if (NameText != null) NameText.Text = _locked ? "???" : enemy.GetCodexName();
        // Locked wins over boss, so a locked boss gets the locked colours; an ordinary discovered
        // entry returns to the colour stored in Awake.
        if (Background != null) Background.Color = _locked ? LockedBackgroundColor : isBoss ? BossBackgroundColor : _backgroundColor;
        if (Nameplate != null) Nameplate.Color = _locked ? LockedNameplateColor : isBoss ? BossNameplateColor : _nameplateColor;
        LockIcon?.SceneObject.SetActive(_locked);
        BossMark?.SetActive(isBoss);
        var unclaimed = state == CodexEntryState.Unclaimed;
        // Rebinding with an unchanged unclaimed state ends here, which keeps a running pulse from
        // jumping back to its start.
        if (unclaimed == _unclaimed) return;
        _unclaimed = unclaimed;
        UnclaimedGroup?.SetActive(unclaimed);
        UnclaimedGlow?.SceneObject.SetActive(unclaimed);
        if (unclaimed) StartIdlePulse();
        else StopIdlePulse();
    }

    /// <summary>Gives the portrait the aspect of its kind inside <paramref name="box"/>.</summary>
    public static void FitPortrait(EnemyPortrait? image, Vector2 box)
    {
        // A height of zero or less has no usable ratio. In a 300 × 270 box (ratio about 1.11) an
        // aspect of 2 fills the width as 300 × 150, and an aspect of 0.5 fills the height as 135 ×
        // 270.
        if (image == null || !image.HasArt || box.Y <= 0f) return;
        var a = image.Aspect;
        image.RectTransform.SizeDelta = a >= box.X / box.Y ? new Vector2(box.X, box.X / a) : new Vector2(box.Y * a, box.Y);
    }

    public void StartIdlePulse()
    {
        StopIdlePulse();
        // An inactive card gets no pulse now; OnEnable starts it later from the unclaimed flag.
        if (!IsActiveAndEnabled || UnclaimedGlow == null || RewardBadge == null) return;
        var glow = UnclaimedGlow;
        var badge = RewardBadge;
        // Cosmetic: the pulse starts at a random point of its cycle, so cards do not pulse together.
        // The delay is the cycle's own: an endless cycle inside another sequence would play once.
        var cycle = Tween.Sequence();
        // In one 0.7 s leg the glow sinks to 35% of its resting alpha while the badge grows and
        // tilts. The yoyo loop plays it back, so a full cycle lasts 1.4 s, the figure that scales
        // the random delay.
        cycle.Append(Tween.To(() => glow.Color.A / 255f, v => glow.Color = glow.Color.WithAlpha(v), _glowAlpha * 0.35f, 0.7f).SetEase(Ease.InOutSine));
        cycle.Join(badge.TweenScale(1.12f, 0.7f).SetEase(Ease.InOutSine));
        cycle.Join(badge.TweenLocalRotation(-10f, 0.7f).SetEase(Ease.InOutSine));
        cycle.SetDelay(GameRandom.Cosmetic.Value * 1.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(SceneObject);
        _pulse = cycle;
    }

    public void StopIdlePulse()
    {
        if (_pulse.IsActive) _pulse.Kill();
        _pulse = default;
        // A killed tween leaves its target mid-swing, so glow, scale and tilt are put back by
        // hand; StartIdlePulse relies on this to begin from rest.
        if (UnclaimedGlow != null) UnclaimedGlow.Color = UnclaimedGlow.Color.WithAlpha(_glowAlpha);
        if (RewardBadge != null)
        {
            RewardBadge.LocalScale = Vector2.One;
            RewardBadge.LocalRotation = 0f;
        }
    }

    public void PlayEntrance(float delay)
    {
        Tween.Kill(Transform, complete: true);
        if (_group != null)
        {
            Tween.Kill(_group, complete: true);
            _group.Alpha = 0f;
            var group = _group;
            // The getter and setter name no target, so SetTarget is what lets the Kill above find
            // this fade on the next call.
            Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.2f).SetDelay(delay).SetTarget(group).SetUpdate(true).SetLink(SceneObject);
        }
        Transform.LocalScale = new Vector2(0.85f);
        Transform.TweenScale(1f, 0.35f).SetDelay(delay).SetEase(Ease.OutBack, 1.6f).SetUpdate(true).SetLink(SceneObject);
    }

    public void PlayReturnPunch()
    {
        Tween.Kill(Transform, complete: true);
        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(0.08f), 0.3f, 6, 0.6f).SetUpdate(true).SetLink(SceneObject);
    }

    public void PlayClaimFlash()
    {
        if (Flash != null)
        {
            var f = Flash;
            Tween.Kill(f);
            f.SceneObject.SetActive(true);
            f.Color = Color.White.WithAlpha(0.8f);
            Tween.To(() => f.Color.A / 255f, v => f.Color = f.Color.WithAlpha(v), 0f, 0.45f).SetTarget(f).SetUpdate(true)
                .SetLink(f.SceneObject).OnComplete(() => f.SceneObject.SetActive(false));
        }
        Tween.Kill(Transform, complete: true);
        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(0.12f), 0.4f, 7, 0.6f).SetUpdate(true).SetLink(SceneObject);
    }

    public void OnClicked()
    {
        // A card not yet bound ignores taps. A locked one answers with a shake and the locked
        // callback; Unclaimed and Claimed entries both open.
        if (Enemy == null) return;
        if (_locked)
        {
            UIJuice.PlayDeniedShake(Transform);
            if (LockIcon != null)
            {
                Tween.Kill(LockIcon.Transform, complete: true);
                LockIcon.Transform.PunchScale(new Vector2(0.35f), 0.35f, 8, 0.5f).SetUpdate(true).SetLink(LockIcon.SceneObject);
            }
            _onLockedTap?.Invoke();
            return;
        }
        UIJuice.PlayPressPunch(Transform);
        _onOpen?.Invoke(Enemy);
    }
}
