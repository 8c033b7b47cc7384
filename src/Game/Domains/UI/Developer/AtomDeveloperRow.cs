using System.Globalization;
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;

namespace Vantor.Developer;

/// <summary>
/// One shared variable in the developer list: a switch for a yes/no value, a value field for numbers and texts.
/// A number that does not parse is refused and the field shows the current value again.
/// </summary>
public sealed class AtomDeveloperRow : Component
{
    public Label? nameLabel;
    public Toggle? toggle;
    public Label? input;

    private SharedAsset? _variable;
    private Action<SharedAsset>? _onChanged;

    public SharedAsset? Variable => _variable;

    /// <summary>The text the value field shows.</summary>
    public string InputText { get; private set; } = "";

    public void Bind(SharedAsset variable, Action<SharedAsset> onChanged)
    {
        _variable = variable;
        _onChanged = onChanged;
        if (nameLabel != null) nameLabel.Text = variable.Name;
        var isBool = variable is BoolVariable;
        toggle?.SceneObject.SetActive(isBool);
        input?.SceneObject.SetActive(!isBool);
        if (variable is BoolVariable b && toggle != null)
        {
            toggle.OnValueChanged.RemoveListener(Toggled);
            toggle.IsOn = b.Value;
            toggle.OnValueChanged.AddListener(Toggled);
        }
        ShowValue();
    }

    /// <summary>Takes an edited text: an integer or invariant decimal for number variables, any text for text variables.</summary>
    public void EndEdit(string text)
    {
        var changed = false;
        switch (_variable)
        {
            case IntVariable i when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                i.Value = n;
                changed = true;
                break;
            case FloatVariable f when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x):
                f.Value = x;
                changed = true;
                break;
            case StringVariable s:
                s.Value = text;
                changed = true;
                break;
        }
        if (changed && _variable != null) _onChanged?.Invoke(_variable);
        ShowValue();
    }

    /// <summary>The value as the row shows it: decimals in the invariant culture, empty without a value.</summary>
    public static string ValueText(SharedAsset? variable) => variable switch
    {
        FloatVariable f => f.Value.ToString(CultureInfo.InvariantCulture),
        IntVariable i => i.Value.ToString(CultureInfo.InvariantCulture),
        BoolVariable b => b.Value ? "True" : "False",
        StringVariable s => s.Value ?? "",
        _ => "",
    };

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Toggled);

    private void Toggled(bool on)
    {
        if (_variable is not BoolVariable b) return;
        b.Value = on;
        _onChanged?.Invoke(b);
    }

    private void ShowValue()
    {
        InputText = ValueText(_variable);
        if (input != null) input.Text = InputText;
    }
}
