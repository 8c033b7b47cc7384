using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// A short line of text on a gear in world units, centred on its object. A text wrapped in "&lt;b&gt;…&lt;/b&gt;"
/// is drawn bold without the tags; the drawn text is worked out when the text changes, never per frame.
/// </summary>
public sealed class GearLabel : WorldRenderer
{
    private string _text = "";
    private string _shown = "";
    private FontStyle _style;
    private Vector2 _topLeft;

    /// <summary>The text as set, tags included.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            var bold = value.StartsWith("<b>", StringComparison.Ordinal) && value.EndsWith("</b>", StringComparison.Ordinal);
            _shown = bold ? value[3..^4] : value;
            _style = bold ? FontStyle.Bold : FontStyle.Normal;
            Measure();
        }
    }

    /// <summary>The text without its bold tags.</summary>
    public string ShownText => _shown;

    /// <summary>Height of the text in world units.</summary>
    public float FontSize { get; set; } = 0.22f;

    public Color Color { get; set; } = Color.White;

    public override void AddCommands(DrawList list)
    {
        if (_shown.Length == 0 || Color.A == 0) return;
        list.AddText(_shown, Transform.LocalToWorldMatrix, _topLeft, FontSize, Color, _style);
    }

    private void Measure()
    {
        var size = TextMeasure.Current.Measure(_shown, FontSize, _style);
        _topLeft = new Vector2(-size.X * 0.5f, size.Y * 0.5f);
    }
}
