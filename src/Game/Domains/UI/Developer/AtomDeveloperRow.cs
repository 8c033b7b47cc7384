namespace Cogwain.Game.Domains.UI.Developer;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.LineInfo;

/// <summary>
/// One shared variable in the developer list: a switch for a yes/no value, a typed field for numbers and texts
/// (a whole-number field for integers, a decimal one for floats). The value is taken when the edit ends; a number
/// that does not parse is refused with the reason and the field shows the current value again.
/// </summary>
public sealed class AtomDeveloperRow : Component
{
    public const int IntegerLimit = 11;
    public const int DecimalLimit = 16;
    public const int TextLimit = 200;

    public Label? NameLabel;
    public Toggle? Toggle;
    public InputField? Input;

    private SharedAsset? _variable;
    private Action<SharedAsset>? _onChanged;

    public SharedAsset? Variable => _variable;

    /// <summary>The text the value field shows.</summary>
    public string InputText { get; private set; } = "";

    public void Bind(SharedAsset variable, Action<SharedAsset> onChanged)
    {
        _variable = variable;
        _onChanged = onChanged;
        if (NameLabel != null) NameLabel.Text = variable.Name;
        var isBool = variable is BoolVariable;
        Toggle?.SceneObject.SetActive(isBool);
        Input?.SceneObject.SetActive(!isBool);
        if (variable is BoolVariable b && Toggle != null)
        {
            Toggle.OnValueChanged.RemoveListener(Toggled);
            Toggle.SetIsOnWithoutNotify(b.Value);
            Toggle.OnValueChanged.AddListener(Toggled);
        }
        if (Input != null)
        {
            (Input.ContentType, Input.CharacterLimit) = variable switch
            {
                IntVariable => (InputContentType.IntegerNumber, IntegerLimit),
                FloatVariable => (InputContentType.DecimalNumber, DecimalLimit),
                _ => (InputContentType.Standard, TextLimit),
            };
            Input.OnEndEdit.RemoveListener(EndEdited);
            Input.OnEndEdit.AddListener(EndEdited);
        }
        ShowValue();
    }

    /// <summary>
    /// Takes an edited text: an integer or invariant decimal for number variables, any text for text variables.
    /// Returns whether the variable took it; a refused number says why on the line message.
    /// </summary>
    public bool EndEdit(string text)
    {
        var changed = false;
        switch (_variable)
        {
            case IntVariable i when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                i.Value = n;
                changed = true;
                break;
            case IntVariable:
                Refuse("a whole number");
                break;
            case FloatVariable f when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x):
                f.Value = x;
                changed = true;
                break;
            case FloatVariable:
                Refuse("a number");
                break;
            case StringVariable s:
                s.Value = text;
                changed = true;
                break;
        }
        if (changed && _variable != null) _onChanged?.Invoke(_variable);
        ShowValue();
        return changed;
    }

    /// <summary>The line message of a refused entry: the variable, what it takes and the value it keeps.</summary>
    public static string RefusedText(string name, string takes, string kept) => name + " takes " + takes + ", kept " + kept;

    /// <summary>The value as the row shows it: decimals in the invariant culture, empty without a value.</summary>
    public static string ValueText(SharedAsset? variable) => variable switch
    {
        FloatVariable f => f.Value.ToString(CultureInfo.InvariantCulture),
        IntVariable i => i.Value.ToString(CultureInfo.InvariantCulture),
        BoolVariable b => b.Value ? "True" : "False",
        StringVariable s => s.Value ?? "",
        _ => "",
    };

    protected override void OnDestroy()
    {
        Toggle?.OnValueChanged.RemoveListener(Toggled);
        Input?.OnEndEdit.RemoveListener(EndEdited);
    }

    private void EndEdited(string text) => EndEdit(text);

    private void Refuse(string takes) => LineInfoManager.Show(RefusedText(_variable!.Name, takes, ValueText(_variable)));

    private void Toggled(bool on)
    {
        if (_variable is not BoolVariable b) return;
        b.Value = on;
        _onChanged?.Invoke(b);
    }

    private void ShowValue()
    {
        InputText = ValueText(_variable);
        Input?.SetTextWithoutNotify(InputText);
    }
}
