namespace Cogwain.Engine.UI;

/// <summary>
/// Tints of a control's target graphic per state, multiplied into its colour, and the time (unscaled seconds)
/// of the eased fade between them.
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(245, 245, 245), new Color(200, 200, 200), new Color(200, 200, 200, 128), 0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
