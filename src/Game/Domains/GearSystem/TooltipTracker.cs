namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Content;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.SaveSystem;

/// <summary>Shows each hint once per save: remembers the tooltip keys already shown and keeps them across restarts.</summary>
public sealed class TooltipTracker : IPersistent
{
    public const string TooltipTrackerSaveKey = "TooltipTrackerSaveKey";

    /// <summary>Template path of the tooltip panel.</summary>
    public const string ViewTemplate = "Panels/TooltipView";

    private TooltipSaveData _record = new();
    private TooltipView? _view;

    /// <summary>Becomes the instance and loads the seen keys.</summary>
    public TooltipTracker()
    {
        WorldService.Register(World.Current, this, DuplicateError);
        Load();
    }
    public const string DuplicateError = "Only one instance of Tooltip Tracker is allowed!";

    public IReadOnlyList<string> SeenKeys => _record.seenKeys!;

    public string SaveKey => TooltipTrackerSaveKey;

    /// <summary>The tooltip panel now on screen, or null.</summary>
    public TooltipView? View => _view != null && !_view.IsDestroying ? _view : null;

    public void Save() => DataSaver.Save(this, _record);

    public void Load()
    {
        if (!DataSaver.Load(this, out _record) || _record == null) _record = new TooltipSaveData();
        _record.seenKeys ??= [];
    }

    /// <summary>Removes the stored record (not flushed); the keys in memory stay.</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);

    /// <summary>Records <paramref name="key"/> as shown and saves at once; false when it was shown before.</summary>
    public bool MarkSeen(string key)
    {
        if (_record.seenKeys!.Contains(key)) return false;
        _record.seenKeys.Add(key);
        Save();
        return true;
    }

    /// <summary>Shows <paramref name="text"/> above <paramref name="anchor"/>; with <paramref name="showOnce"/> only the first time for the key.</summary>
    public void ShowTooltip(string key, string text, Transform? anchor, bool showOnce)
    {
        if (showOnce && !MarkSeen(key)) return;
        var view = View ?? CreateView();
        if (view == null) return;
        _view = view;
        view.Show(text, anchor);
    }

    private static TooltipView? CreateView()
    {
        if (!Templates.Exists(ViewTemplate)) return null;
        return Templates.Instantiate(ViewTemplate).GetComponent<TooltipView>();
    }
}
