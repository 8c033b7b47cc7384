namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>An on/off switch bound to a shared flag: a click flips the flag, the on look shows only while it is on.</summary>
public sealed class ToggleButton : Component
{
    public BoolVariable? variable;
    public Label? titleLabel;
    public Button? button;
    public SceneObject? toggleImage;
    public string toggleTitleText = "";

    private bool _attached;

    public bool IsOn => variable?.Value ?? false;

    protected override void Start()
    {
        toggleImage?.SetActive(IsOn);
        if (titleLabel != null) titleLabel.Text = toggleTitleText;
        if (button != null && !_attached)
        {
            button.OnClick.AddListener(this, OnClick);
            _attached = true;
        }
    }

    public void OnClick()
    {
        if (variable == null) return;
        variable.Value = !variable.Value;
        toggleImage?.SetActive(variable.Value);
    }
}
