namespace Cogwain.Game.Domains.Player;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>The vehicle's health on the battle HUD: a number that pulses red when it drops and green when it rises.</summary>
public sealed class PlayerHealthBarView : Component
{
    public static readonly Color DamageColor = Color.FromHex("#F85F5F");
    public static readonly Color HealColor = Color.FromHex("#28FF28");

    public IntVariable PlayerCurrentHealthVariable = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    /// <summary>Where the heal gear's flying icons go.</summary>
    public Transform? HealthIconPivot;
    public Label? HealthLabel;
    /// <summary>Keeps the plate over the player's vehicle.</summary>
    public WorldPointFollower? Follower;

    private Sequence _pulseSequence;
    private int _preparedUpTo = -1;

    public PanelView? PanelView { get; private set; }

    /// <summary>The value written to the label last.</summary>
    public int ShownHealth { get; private set; }

    public bool IsPulsing => _pulseSequence.IsActive;

    protected override void Start()
    {
        PanelView = GetComponentInParent<PanelView>();
        PlayerCurrentHealthVariable.Subscribe(this, (_, value) => OnHealthChanged(value));
        SetLabel(PlayerCurrentHealthVariable.Value);
        FollowVehicle();
    }

    protected override void Update() => FollowVehicle();

    private void FollowVehicle()
    {
        if (Follower != null && (Follower.Target == null || Follower.Target.SceneObject.IsDestroyed))
            Follower.Target = WorldService.TryGet<PlayerController>()?.Transform;
    }

    protected override void OnDestroy()
    {
        _pulseSequence.Kill();
    }

    /// <summary>Shows the health, never below 0.</summary>
    public void SetLabel(int value)
    {
        ShownHealth = Math.Max(value, 0);
        // Every hit shows a lower number: their texts are made once, when the health first reaches a new height.
        if (ShownHealth > _preparedUpTo)
        {
            NumberText.Prepare(ShownHealth);
            _preparedUpTo = ShownHealth;
        }
        if (HealthLabel != null) HealthLabel.Text = NumberText.Of(ShownHealth);
    }

    public void OnHealthChanged(int value)
    {
        if (value == ShownHealth) return;
        var previous = ShownHealth;
        SetLabel(value);
        _pulseSequence.Kill();
        if (HealthLabel == null) return;
        var label = HealthLabel;
        var flash = previous >= value ? DamageColor : HealColor;
        _pulseSequence = Tween.Sequence()
            .Append(label.Transform.TweenScale(new Vector2(1.2f), 0.3f).SetEase(Ease.OutBack))
            .Join(Tween.To(label, static l => l.Color, static (l, c) => l.Color = c, flash, 0.3f).SetEase(Ease.InSine))
            .Append(label.Transform.TweenScale(Vector2.One, 0.2f).SetEase(Ease.InSine))
            .Join(Tween.To(label, static l => l.Color, static (l, c) => l.Color = c, Color.White, 0.2f).SetEase(Ease.OutSine))
            .SetLink(SceneObject);
    }
}
