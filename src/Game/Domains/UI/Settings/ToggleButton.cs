namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>An on/off switch bound to a shared flag: a click flips the flag, the on look shows only while it is on.</summary>
public sealed class ToggleButton : Component
{
    public BoolVariable? Variable;
    public Label? TitleLabel;
    public Button? Button;
    public SceneObject? ToggleImage;
    public string ToggleTitleText = "";

    private bool _attached;

    public bool IsOn => Variable?.Value ?? false;

    protected override void Start()
    {
        ToggleImage?.SetActive(IsOn);
        if (TitleLabel != null) TitleLabel.Text = ToggleTitleText;
        if (Button != null && !_attached)
        {
            Button.OnClick.Subscribe(this, OnClick);
            _attached = true;
        }
    }

    public void OnClick()
    {
        if (Variable == null) return;
        Variable.Value = !Variable.Value;
        ToggleImage?.SetActive(Variable.Value);
    }
}
