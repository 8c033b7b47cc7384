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
        public BuffType Type;
        public SceneObject? Root;
        public Button? Button;
        public Image? RadialFill;
        public Label? TimerText;
    }

    public Slot[] Slots = [];
    /// <summary>The "+" that invites a tap; only in the gear shop.</summary>
    public SceneObject? OpenButton;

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
        foreach (var slot in Slots) slot.Button?.OnClick.Subscribe(this, OpenPanel);
        OpenButton?.GetComponent<Button>()?.OnClick.Subscribe(this, OpenPanel);
    }

    private static void OpenPanel() => BuffPanel.GetOrCreate()?.Show("Hud");

    private bool _interactable;

    public void Show(bool interactable)
    {
        _interactable = interactable;
        OpenButton?.SetActive(interactable);
        foreach (var slot in Slots)
            if (slot.Button != null) slot.Button.Interactable = interactable;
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
        var free = false;
        foreach (var slot in Slots)
        {
            var active = system.IsActive(slot.Type);
            slot.Root?.SetActive(active);
            free |= !active;
            if (!active) continue;
            var remaining = system.GetRemainingTime(slot.Type);
            if (slot.RadialFill != null) slot.RadialFill.FillAmount = Math.Min(1f, (float)(remaining.TotalSeconds / duration));
            if (slot.TimerText != null) slot.TimerText.Text = remaining.FormatCountdown();
        }
        // The "+" takes a free slot's place: with every buff running the slots themselves open the panel.
        OpenButton?.SetActive(_interactable && free);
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
