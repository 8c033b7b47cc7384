namespace Cogwain.Game.Domains.GearSystem;

using System.Globalization;
using System.Text;
using Cogwain.Engine;

/// <summary>Colour names, tints and rich-text tags shared by every view that talks about weapon colours.</summary>
public static class WeaponColorText
{
    /// <summary>The tint of a colour: the gear image and the rich-text tags use the same table.</summary>
    public static Color GetColor(WeaponColor color) => color switch
    {
        WeaponColor.Red => new Color(240, 75, 75),
        WeaponColor.Green => new Color(92, 209, 92),
        WeaponColor.Blue => new Color(74, 155, 240),
        _ => Color.White,
    };

    /// <summary>Six upper-case hex digits of <see cref="GetColor"/>.</summary>
    public static string GetHex(WeaponColor color)
    {
        var c = GetColor(color);
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>The member name: "Red", "Green", "Blue", "None".</summary>
    public static string GetColorName(WeaponColor color) => color.ToString();

    public static string Colorize(WeaponColor color, string text) => "<color=#" + GetHex(color) + ">" + text + "</color>";

    /// <summary>"count/capacity" per colour in display order, each in its colour, joined by two spaces.</summary>
    public static string FormatCounts(WeaponColorCapacity capacity, Func<WeaponColor, int> countOf)
    {
        var text = new StringBuilder();
        for (var i = 0; i < WeaponColorCapacity.Colors.Count; i++)
        {
            var color = WeaponColorCapacity.Colors[i];
            if (i > 0) text.Append("  ");
            text.Append(Colorize(color, string.Create(CultureInfo.InvariantCulture, $"{countOf(color)}/{capacity.GetCapacity(color)}")));
        }
        return text.ToString();
    }

    /// <summary>The capacity view's hint after a refused drag of <paramref name="color"/>.</summary>
    public static string FormatCapacityFull(WeaponColor color, bool canSwap)
    {
        if (color == WeaponColor.None) return "Weapon capacity full!";
        var name = Colorize(color, GetColorName(color));
        return canSwap
            ? name + " slots full! Drop it on a " + name + " weapon to swap."
            : name + " slots full! Sell one to make room.";
    }
}
