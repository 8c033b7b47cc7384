/*
 * Lists remote configuration values and lets a developer override them by key. Open builds the
 * rows on its first call, then refreshes and shows the panel; a row's edit button calls
 * OpenEditor, which loads the value into one shared editor, and ApplyEdit or ResetOverride passes
 * the result to RemoteConfigReader. Rows and info text are read again from the reader on each
 * Refresh, which also runs when the reader reports a changed value. EditingKey ties the editor to
 * its key, so apply and reset do nothing while it is null.
 */
namespace Cogwain.Game.Domains.UI.Developer;

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;
using Cogwain.Services.RemoteConfig;

/// <summary>
/// The developer view of the remote configuration: every key the game reads or the service offers, with its
/// value and where it comes from, an editor that stores a developer override (JSON-valued keys only take valid
/// JSON; texts are only ever parsed as data), removal of overrides, a fresh fetch, and a few critical shared
/// variables. Overrides live in the reader, which saves them and tells the systems to reload.
/// </summary>
public sealed class RemoteConfigDeveloperPanel : Component
{
    public const string AbVariantKey = "ab_variant";
    /// <summary>
    /// One above DeveloperUi.PanelSortingOrder (5000) and below the log console strip (5003), so
    /// this view covers the developer panel while the log stays readable.
    /// </summary>
    public const int SortingOrder = 5001;
    public const string InvalidJsonMessage = "Invalid JSON, not applied";
    public const string NotReadSuffix = " (not read by the game)";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Awake attaches the click handlers to the buttons set at that moment, so one assigned later
    /// gets none; a null button is skipped.
    /// </summary>
    public Button? CloseButton, RefetchButton, ClearOverridesButton;
    public Label? InfoLabel;
    public Transform? Content;
    public Func<Transform, string, Label>? SectionHeaderPrefab;
    public Func<Transform, AtomDeveloperRow>? AtomRowPrefab;
    public Func<Transform, RemoteConfigDeveloperRow>? ConfigRowPrefab;
    public List<SharedAsset?> CriticalVariables = [];
    public SceneObject? Editor;
    public Label? EditorTitle;
    /// <summary>The multi-line field the value is typed in.</summary>
    public InputField? EditorInput;
    public Button? EditorApplyButton, EditorFormatButton, EditorResetButton, EditorCloseButton;
    /// <summary>The remote service asked for keys and fetches; null uses the reader's.</summary>
    public IRemoteConfigService? ServiceOverride;

    private readonly List<RemoteConfigDeveloperRow> _rows = [];
    /// <summary>
    /// Set by the first BuildRows, so that opening the panel again reuses its rows instead of
    /// appending a second set under Content.
    /// </summary>
    private bool _built;
    private string _editorText = "";

    public PanelView PanelView { get; private set; } = null!;

    /// <summary>The key open in the editor; null when it is closed.</summary>
    public string? EditingKey { get; private set; }

    /// <summary>The editor's text: what is typed in its field.</summary>
    public string EditorText
    {
        // The field wins, so typed text is seen without listening for changes; _editorText serves
        // only when there is no field or its text is null.
        get => EditorInput?.Text ?? _editorText;
        set
        {
            _editorText = value ?? "";
            EditorInput?.SetTextWithoutNotify(_editorText);
        }
    }

    public IReadOnlyList<RemoteConfigDeveloperRow> Rows => _rows;

    private IRemoteConfigService? Service => ServiceOverride ?? RemoteConfigReader.Service;

    protected override void Awake()
    {
        // The PanelView must sit on the same scene object before Awake runs, because Open and Hide
        // use it without a null check.
        PanelView = SceneObject.GetComponent<PanelView>()!;
        Cogwain.Game.Domains.UI.Developer.DeveloperUi.SortOnItsOwn(SceneObject, SortingOrder);
        CloseButton?.OnClick.AddListener(Hide);
        RefetchButton?.OnClick.AddListener(RefetchClicked);
        ClearOverridesButton?.OnClick.AddListener(ClearOverrides);
        EditorApplyButton?.OnClick.AddListener(ApplyClicked);
        EditorFormatButton?.OnClick.AddListener(Format);
        EditorResetButton?.OnClick.AddListener(ResetOverride);
        EditorCloseButton?.OnClick.AddListener(CloseEditor);
        RemoteConfigReader.AddValueChangedListener(OnValueChanged);
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(Hide);
        RefetchButton?.OnClick.RemoveListener(RefetchClicked);
        ClearOverridesButton?.OnClick.RemoveListener(ClearOverrides);
        EditorApplyButton?.OnClick.RemoveListener(ApplyClicked);
        EditorFormatButton?.OnClick.RemoveListener(Format);
        EditorResetButton?.OnClick.RemoveListener(ResetOverride);
        EditorCloseButton?.OnClick.RemoveListener(CloseEditor);
        // The reader is reached through static members and outlives this panel, so a listener left
        // behind would go on refreshing a destroyed one.
        RemoteConfigReader.RemoveValueChangedListener(OnValueChanged);
    }

    public void Open()
    {
        PanelView.SetAsLastSibling();
        // Drops an edit left open when the panel was last hidden, since Hide leaves the editor and
        // EditingKey as they are.
        CloseEditor();
        if (!_built) BuildRows();
        Refresh();
        PanelView.Show();
    }

    public void Hide() => PanelView.Hide(true);

    public void BuildRows()
    {
        // Set before the null check, so Open does not try again: Content and the prefabs must be
        // in place by the first call.
        _built = true;
        if (Content == null) return;
        SectionHeaderPrefab?.Invoke(Content, "CRITICAL VALUES");
        foreach (var variable in CriticalVariables)
        {
            if (variable == null || AtomRowPrefab == null) continue;
            // The callback saves the store if a StoreSystem is running, and does nothing without
            // one.
            AtomRowPrefab(Content).Bind(variable, _ => WorldService.TryGet<Cogwain.Game.Domains.StoreSystem.StoreSystem>()?.Save(true));
        }
        SectionHeaderPrefab?.Invoke(Content, "REMOTE CONFIG");
        if (ConfigRowPrefab == null) return;
        foreach (var key in GetAllKeys())
        {
            var row = ConfigRowPrefab(Content);
            row.Bind(key, OpenEditor);
            _rows.Add(row);
        }
    }

    /// <summary>The keys the game has read and the keys the service offers, merged and sorted.</summary>
    public IReadOnlyList<string> GetAllKeys()
    {
        var keys = new SortedSet<string>(RemoteConfigReader.Fallbacks.Keys, StringComparer.Ordinal);
        try
        {
            // With fallback keys b and a and service keys b and c the result is a, b, c. If the
            // service throws, the fallback keys are still returned, so the panel can open without
            // it.
            if (Service is { } remote) keys.UnionWith(remote.Keys);
        }
        catch (Exception e)
        {
            Log.Warning("Remote config keys could not be listed (" + e.Message + ").");
        }
        return [.. keys];
    }

    public void Refresh()
    {
        if (InfoLabel != null) InfoLabel.Text = InfoText();
        foreach (var row in _rows) row.Refresh();
    }

    public string InfoText()
    {
        var device = WorldService.TryGet<AnalyticsManager>() != null ? Cogwain.Services.ServiceHub.Of(World).Device : null;
        var version = "Version: " + (device?.AppVersion ?? "unknown") + " (" + AnalyticsManager.GetBundleVersionCode() + ")";
        var platform = string.Format(CultureInfo.InvariantCulture, "Platform: {0}  |  Cogwain engine {1}", Environment.OSVersion.Platform, typeof(World).Assembly.GetName().Version);
        var variant = RemoteConfigReader.GetString(AbVariantKey, "");
        var ab = variant.Length == 0
            ? "A/B test: not in an experiment"
            : string.Format(CultureInfo.InvariantCulture, "A/B test: {0} ({1})", variant, RemoteConfigReader.GetOrigin(AbVariantKey));
        string fetch;
        try
        {
            // Throwing here sends a missing service down the same path as a failing one: the fetch
            // line reads "unavailable" and the other three lines survive.
            var remote = Service ?? throw new InvalidOperationException("no remote configuration service");
            // a universal instant, shown in the game clock's zone
            var time = remote.LastFetchTime is { } fetched
                ? TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(fetched, DateTimeKind.Utc), WallClock.Current.Zone)
                : default;
            // ConvertTimeFromUtc throws for a Local time, hence the Utc mark above. With no fetch
            // time, the default prints as 0001-01-01 00:00:00 beside the status.
            fetch = string.Format(CultureInfo.InvariantCulture, "Last fetch: {0}, {1:yyyy-MM-dd HH:mm:ss}", remote.LastFetchStatus, time);
        }
        catch (Exception e)
        {
            fetch = "Last fetch: unavailable (" + e.Message + ")";
        }
        return version + "\n" + platform + "\n" + ab + "\n" + fetch;
    }

    public void OpenEditor(string key)
    {
        EditingKey = key;
        var read = RemoteConfigReader.Fallbacks.ContainsKey(key);
        if (EditorTitle != null) EditorTitle.Text = read ? key : key + NotReadSuffix;
        // Starts from the value GetString reports, with BaseText as its default, and indents
        // objects and arrays for editing.
        EditorText = PrettyPrint(RemoteConfigReader.GetString(key, BaseText(key)));
        // Reset is offered only for a key that has an override; this is checked once, as the
        // editor opens.
        if (EditorResetButton != null) EditorResetButton.Interactable = RemoteConfigReader.TryGetOverride(key, out _);
        Editor?.SetActive(true);
    }

    /// <summary>Indented JSON for an object or array; any other text unchanged.</summary>
    public static string PrettyPrint(string text)
    {
        try
        {
            var node = JsonNode.Parse(text);
            // Parsing "null" gives a null node and "1.50" a value node; both fail this test, so
            // such text comes back exactly as it was.
            return node is JsonObject or JsonArray ? node.ToJsonString(Indented) : text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    /// <summary>
    /// Stores the editor's text as the key's override. A key whose built-in value is JSON only takes valid JSON;
    /// anything else is refused with the reason and changes nothing. Returns whether the override was stored.
    /// </summary>
    public bool ApplyEdit()
    {
        if (EditingKey is not { } key) return false;
        var text = EditorText.Trim();
        var baseText = BaseText(key).TrimStart();
        // Only the first character of the base text decides whether JSON is required. With base
        // {"a":1} the input {"a": is refused; with base 5 the input abc is stored.
        if ((baseText.StartsWith('{') || baseText.StartsWith('[')) && !IsJson(text))
        {
            LineInfoManager.Show(InvalidJsonMessage);
            return false;
        }
        RemoteConfigReader.SetOverride(key, text);
        LineInfoManager.Show(key + " applied");
        CloseEditor();
        return true;
    }

    public void Format() => EditorText = PrettyPrint(EditorText);

    public void ResetOverride()
    {
        if (EditingKey is not { } key) return;
        RemoteConfigReader.RemoveOverride(key);
        LineInfoManager.Show(key + " override removed");
        CloseEditor();
    }

    public void CloseEditor()
    {
        EditorInput?.DeactivateInputField();
        EditingKey = null;
        Editor?.SetActive(false);
    }

    public void ClearOverrides()
    {
        // The rows are not redrawn here but through OnValueChanged, when the reader reports a
        // change. An open editor keeps its key and text.
        RemoteConfigReader.ClearOverrides();
        LineInfoManager.Show("Overrides cleared");
    }

    /// <summary>Fetches the remote values again, then has every system reload its configuration.</summary>
    public System.Collections.IEnumerator Refetch()
    {
        // Disabled until the task ends, so that a second click cannot start an overlapping fetch.
        if (RefetchButton != null) RefetchButton.Interactable = false;
        Task<bool>? task = null;
        Exception? failure = null;
        try
        {
            // A throw from the call itself leaves task null, so the wait below ends at once. That
            // wait stands outside the try because C# forbids yield return in a try block that has
            // a catch.
            task = (Service ?? throw new InvalidOperationException("no remote configuration service")).FetchAndActivateAsync();
        }
        catch (Exception e)
        {
            failure = e;
        }
        while (task is { IsCompleted: false }) yield return null;
        if (RefetchButton != null) RefetchButton.Interactable = true;
        // A faulted task carries an AggregateException, a mere wrapper, so the loop below walks to
        // the innermost exception to show the actual reason.
        failure ??= task?.Exception;
        if (failure != null)
        {
            var inner = failure;
            while (inner.InnerException != null) inner = inner.InnerException;
            LineInfoManager.Show("Fetch failed: " + inner.Message);
        }
        else
        {
            LineInfoManager.Show("Fetched");
        }
        // Reached after a failed fetch as well, so the info text shows the latest status either
        // way.
        RemoteConfigReader.NotifyAllChanged();
        Refresh();
    }

    /// <summary>
    /// Refetch is an iterator: calling it runs none of its body, so StartRoutine has to step it.
    /// </summary>
    private void RefetchClicked() => StartRoutine(Refetch());

    private void ApplyClicked() => ApplyEdit();

    private void OnValueChanged(string key) => Refresh();

    /// <summary>
    /// Takes the fallback first, then the remote value, then empty text. For a key with a fallback,
    /// a stored override therefore has no say in whether ApplyEdit demands JSON.
    /// </summary>
    private string BaseText(string key)
    {
        if (RemoteConfigReader.Fallbacks.TryGetValue(key, out var fallback)) return fallback;
        return RemoteConfigReader.ReadRemoteValue(key) ?? "";
    }

    private static bool IsJson(string text)
    {
        try
        {
            // Default parsing is strict: comments, trailing commas and empty text fail. The
            // document is disposed because it may hold pooled memory.
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
