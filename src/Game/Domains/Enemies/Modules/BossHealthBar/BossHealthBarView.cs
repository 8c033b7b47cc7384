namespace Cogwain.Game.Domains.Enemies.Modules.BossHealthBar;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The boss's health bar at the top of the battle screen: its name over a wide bar that drains as it is hurt,
/// the lost part lingering a moment behind. Measured against the boss's starting health.
/// </summary>
public sealed class BossHealthBarView : Component
{
    public const string PanelKey = nameof(BossHealthBarView);

    public Label? BossNameLabel;
    /// <summary>The drawn fill and the lingering impact fill, driven by the bar's own fills.</summary>
    public Image? FillImage;
    public Image? ImpactImage;

    public PanelView Panel { get; private set; } = null!;
    /// <summary>The bar itself, on a child of the panel (it removes its own object when the boss's health reaches 0).</summary>
    public EnemyHealthBarView? HealthBar { get; private set; }

    protected override void Awake()
    {
        Panel = GetComponent<PanelView>()!;
        HealthBar = GetComponentInChildren<EnemyHealthBarView>(includeInactive: true);
    }

    /// <summary>Binds the bar to <paramref name="boss"/>, shows its name and the panel.</summary>
    public void Show(EnemyController boss, string name)
    {
        if (BossNameLabel != null) BossNameLabel.Text = DisplayName(name);
        if (HealthBar != null)
        {
            HealthBar.Controller = boss;
            HealthBar.HealthReference = boss.HealthReference;
            // The bar's full length is the health the boss starts its fight with, whatever its wave's scale says.
            var health = boss.HealthReference.Value;
            if (health > 0) HealthBar.SetMax(health);
            else HealthBar.MaxFromStartingHealth = true;
        }
        Show();
    }

    /// <summary>Shows the panel only.</summary>
    public void Show() => Panel.Show();

    public void Hide() => Panel.Hide(true);

    /// <summary>"nuke_boss" reads "NUKE BOSS".</summary>
    public static string DisplayName(string name) => (name ?? "").Replace('_', ' ').ToUpper(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        if (HealthBar == null || HealthBar.IsDestroyed)
        {
            if (FillImage != null) FillImage.FillAmount = 0f;
            return;
        }
        if (FillImage != null && HealthBar.FillImage != null) FillImage.FillAmount = HealthBar.FillImage.FillAmount;
        if (ImpactImage != null && HealthBar.ImpactImage != null) ImpactImage.FillAmount = HealthBar.ImpactImage.FillAmount;
    }

    public static BossHealthBarView? GetOrCreate() => PanelManager.GetOrCreate<BossHealthBarView>(PanelKey);
}
