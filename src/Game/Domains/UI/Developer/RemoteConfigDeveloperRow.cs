/*
 * Shows one configuration key and passes clicks on its edit button to the callback given to Bind.
 * Bind must come first; after that, Refresh reads the value and its origin from RemoteConfigReader
 * again each time, so the row keeps no copy.
 */
namespace Cogwain.Game.Domains.UI.Developer;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.RemoteConfig;

/// <summary>One remote-configuration key: its name with where the value comes from, a short preview, and an edit button.</summary>
public sealed class RemoteConfigDeveloperRow : Component
{
    public const int MaxPreviewLength = 60;
    public const string EmptyPreview = "<i>empty</i>";

    public Label? KeyLabel;
    public Label? ValueLabel;
    public Button? EditButton;

    private Action<string>? _onEdit;

    public string Key { get; private set; } = "";

    public void Bind(string key, Action<string> onEdit)
    {
        Key = key;
        // _onEdit doubles as the "already listening" mark, so binding again swaps key and callback
        // without a second click listener.
        if (_onEdit == null) EditButton?.OnClick.AddListener(EditClicked);
        _onEdit = onEdit;
        Refresh();
    }

    public void Refresh()
    {
        string? value;
        string tag;
        // A key without a fallback is one the game has not read, so only the remote value can be
        // shown and the tag says "unused".
        if (RemoteConfigReader.Fallbacks.TryGetValue(Key, out var fallback))
        {
            value = RemoteConfigReader.GetString(Key, fallback);
            tag = RemoteConfigReader.GetOrigin(Key).ToString();
        }
        else
        {
            value = RemoteConfigReader.ReadRemoteValue(Key);
            tag = RemoteConfigReader.ValueOrigin.Firebase + ", unused";
        }
        if (KeyLabel != null) KeyLabel.Text = KeyText(Key, tag);
        if (ValueLabel != null) ValueLabel.Text = Preview(value);
    }

    /// <summary>The key with its yellow origin tag.</summary>
    public static string KeyText(string key, string tag) => key + "  <color=#FFD54F>[" + tag + "]</color>";

    /// <summary>One line of at most 60 characters (then "…"); "empty" in italics for no text.</summary>
    public static string Preview(string? value)
    {
        if (string.IsNullOrEmpty(value)) return EmptyPreview;
        // Dropping \r after replacing \n turns a Windows line break into one space. A 61-character
        // line then shows its first 60 characters plus the ellipsis.
        var line = value.Replace('\n', ' ').Replace("\r", "", StringComparison.Ordinal);
        return line.Length > MaxPreviewLength ? line[..MaxPreviewLength] + "…" : line;
    }

    protected override void OnDestroy()
    {
        if (_onEdit != null) EditButton?.OnClick.RemoveListener(EditClicked);
        _onEdit = null;
    }

    private void EditClicked() => _onEdit?.Invoke(Key);
}
