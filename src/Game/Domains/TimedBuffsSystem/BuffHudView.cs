namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The battle's strip of buff slots: one per active buff with a radial fill and a countdown. In the gear shop the
/// slots open the buff panel; in combat they only show.
/// </summary>
public sealed class BuffHudView : Component
{
    public const string Key = nameof(BuffHudView);

    /// <summary>One buff's slot on the strip.</summary>
    public sealed class Slot
    {
        public BuffType type;
        public SceneObject? root;
        public Button? button;
        public Image? radialFill;
        public Label? timerText;
    }

    public Slot[] slots = [];
    /// <summary>The "+" that invites a tap; only in the gear shop.</summary>
    public SceneObject? openButton;

    private Routine? _refresh;

    public PanelView Panel { get; private set; } = null!;

    public static BuffHudView? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<BuffHudView>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<BuffHudView>();
    }

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void Start()
    {
        foreach (var slot in slots) slot.button?.OnClick.AddListener(this, OpenPanel);
        openButton?.GetComponent<Button>()?.OnClick.AddListener(this, OpenPanel);
    }

    private static void OpenPanel() => BuffPanel.GetOrCreate()?.Show("Hud");

    public void Show(bool interactable)
    {
        openButton?.SetActive(interactable);
        foreach (var slot in slots)
            if (slot.button != null) slot.button.Interactable = interactable;
        Panel.Show();
        StopAllRoutines();
        _refresh = StartRoutine(RunRefresh());
    }

    public void Hide() => Panel.Hide(true);

    public void Refresh()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        if (system == null) return;
        var duration = system.DurationSeconds >= 2 ? system.DurationSeconds : 1;
        foreach (var slot in slots)
        {
            var active = system.IsActive(slot.type);
            slot.root?.SetActive(active);
            if (!active) continue;
            var remaining = system.GetRemainingTime(slot.type);
            if (slot.radialFill != null) slot.radialFill.FillAmount = Math.Min(1f, (float)(remaining.TotalSeconds / duration));
            if (slot.timerText != null) slot.timerText.Text = remaining.FormatCountdown();
        }
    }

    private IEnumerator RunRefresh()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }
}
