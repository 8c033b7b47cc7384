/*
 * Pins the static text helpers of the remote config row and panel to exact strings, so a change to
 * their markup, spacing or cut length has to be matched here.
 */
using Cogwain.Game.Domains.UI.Developer;

namespace Cogwain.Game.Tests.Developer;

public sealed class RemoteConfigDeveloperRowTests
{
    [Theory]
    [InlineData(null, "<i>empty</i>")]
    [InlineData("", "<i>empty</i>")]
    [InlineData("a\r\nb", "a b")]
    public void Previews_are_one_line(string? value, string expected) => Assert.Equal(expected, RemoteConfigDeveloperRow.Preview(value));

    [Fact]
    public void A_long_value_is_cut_at_sixty_characters()
    {
        Assert.Equal(new string('x', 60), RemoteConfigDeveloperRow.Preview(new string('x', 60)));
        // One over the limit: 61 characters become the first 60 plus the ellipsis.
        Assert.Equal(new string('x', 60) + "…", RemoteConfigDeveloperRow.Preview(new string('x', 61)));
    }

    [Fact]
    public void The_key_carries_its_origin_in_yellow() =>
        Assert.Equal("energy_config  <color=#FFD54F>[Firebase, unused]</color>", RemoteConfigDeveloperRow.KeyText("energy_config", "Firebase, unused"));

    /// <summary>
    /// Text that is not valid JSON, such as a lone brace, comes back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "[\n  1,\n  2\n]")]
    [InlineData("plain text", "plain text")]
    [InlineData("{", "{")]
    [InlineData("5", "5")]
    public void Pretty_printing_indents_objects_and_arrays_only(string text, string expected) =>
        Assert.Equal(expected, RemoteConfigDeveloperPanel.PrettyPrint(text).Replace("\r\n", "\n", StringComparison.Ordinal));
}
