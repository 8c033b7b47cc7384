namespace Cogwain.Game.Domains.NavigationBar.Items;

using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The endless-mode tab's add-on: locks the tab while the endless mode is still locked and shows the ticket
/// balance on a badge, counting up when tickets arrive.
/// </summary>
public sealed class SideMissionNavbarItem : Component
{
    [Resolved] private global::Cogwain.Game.Domains.MapSystem.MapSystem _mapSystem = null!;

    public const string UnlockFormat = "Unlock at Lv.{0}";
    public const float CountDelay = 0.5f;
    public const float CountDuration = 0.5f;

    /// <summary>The endless mode is still locked.</summary>
    public BoolVariable SideMissionTutorial = SharedAssets.Bool("sideMissionTutorial");
    /// <summary>The ticket balance; by default the wallet's EndlessTicket balance.</summary>
    public IntVariable? SideMissionTicket;
    /// <summary>Index of the first map entry that pays tickets, −1 when none; the map fills it in.</summary>
    public int FirstTicketRewardIndex = -1;
    public Label? UnlockInfoText;
    public SceneObject? NotificationObject;
    public Label? NotificationText;
    /// <summary>Where tickets bought in the store fly to: the badge that shows the balance.</summary>
    public Image? TicketIconImage;
    public readonly Signal UnlockedEvent = new();
    public readonly Signal LockedEvent = new();

    private Tween _count;
    private IntVariable? _tickets;
    public NavigationBarItem? Item { get; private set; }

    protected override void Start()
    {
        Item = SceneObject.GetComponent<NavigationBarItem>();
        // The map says where the tab opens; without a map the unlock level stays unknown.
        var map = _mapSystem;
        FirstTicketRewardIndex = map.FirstIndex(m => m.ticketRewardAmount > 0);
        if (SideMissionTutorial.Value)
        {
            WriteUnlockLevel();
            ApplyLock(true);
        }
        else
        {
            ApplyLock(false);
        }
        // The tab opens as soon as the endless mode does, not only at the next start.
        SideMissionTutorial.Subscribe(this, OnTutorialChanged);
        _tickets = SideMissionTicket ?? TransactionManager.GetCurrencyVariable(CurrencyType.EndlessTicket);
        if (_tickets == null) return;
        _tickets.Subscribe(this, OnTicketsChanged);
        OnTicketsChanged(_tickets.Value, _tickets.Value);
    }

    protected override void OnDestroy()
    {
        _count.Kill();
    }

    private void OnTutorialChanged(bool previous, bool locked)
    {
        if (!locked) ApplyLock(false);
    }

    private void WriteUnlockLevel()
    {
        if (UnlockInfoText == null) return;
        // Without a map entry that pays tickets there is no level to name.
        UnlockInfoText.SceneObject.SetActive(FirstTicketRewardIndex >= 0);
        if (FirstTicketRewardIndex >= 0)
            UnlockInfoText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, FirstTicketRewardIndex + 2);
    }

    /// <summary>Shows the tab locked or open; the tutorial closes it again for the moment of its unlock popup.</summary>
    public void ApplyLock(bool locked)
    {
        if (locked) LockedEvent.Raise();
        else UnlockedEvent.Raise();
        if (Item != null) Item.IsLocked = locked;
        if (!locked) UnlockInfoText?.SceneObject.SetActive(false);
    }

    /// <summary>The badge shows a positive balance; arrivals count up after a short pause, other changes write at once.</summary>
    public void OnTicketsChanged(int previous, int current)
    {
        NotificationObject?.SetActive(current > 0);
        _count.Kill();
        if (NotificationText == null) return;
        if (previous < current)
        {
            var from = previous + 1;
            NotificationText.Text = previous.ToString(CultureInfo.InvariantCulture);
            var label = NotificationText;
            _count = Tween.To(() => from, v => label.Text = v.ToString(CultureInfo.InvariantCulture), current, CountDuration)
                .SetDelay(CountDelay)
                .SetLink(SceneObject);
        }
        else
        {
            NotificationText.Text = current.ToString(CultureInfo.InvariantCulture);
        }
    }
}
