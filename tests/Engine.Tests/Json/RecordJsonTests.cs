/*
 * Pins down the JSON text that RecordJson writes for plain structs with public fields, and which
 * texts it accepts or refuses when reading. The nested types cover the field kinds under test:
 * numbers, texts, enums, lists, dictionaries, dates, inner structs and nullables. Writing is
 * compared character by character, so a change to the shared options that alters the format shows
 * up here.
 */
using System.Text.Json;
using Cogwain.Engine.Json;

namespace Cogwain.Engine.Tests.Json;

public sealed class RecordJsonTests
{
    public enum Fruit { Apple = 0, Pear = 1, Plum = 2 }

    public struct Inner
    {
        public int count;
        public bool flag;
    }

    /// <summary>
    /// Field names and their order appear as they are in the JSON, so renaming or moving a field
    /// changes the expected texts below.
    /// </summary>
    public struct Sample
    {
        public int zeta;
        public string name;
        public Fruit fruit;
        public float ratio;
        public List<string> tags;
        public Dictionary<Fruit, int> stock;
        public Dictionary<int, string> byNumber;
        public Inner inner;
    }

    public struct Stamp
    {
        public DateTime at;
    }

    public struct Maybe
    {
        public Fruit? fruit;
    }

    [Fact]
    public void RecordsAreWrittenCompactlyWithFieldsInDeclarationOrder()
    {
        var sample = new Sample
        {
            zeta = 3,
            name = "crate <gold> & 'keys' é",
            fruit = Fruit.Plum,
            ratio = 0.5f,
            tags = ["a", "b"],
            stock = new() { [Fruit.Pear] = 4, [Fruit.Apple] = 1 },
            byNumber = new() { [12] = "x" },
            inner = new Inner { count = 7, flag = true },
        };

        Assert.Equal(
            "{\"zeta\":3,\"name\":\"crate <gold> & 'keys' é\",\"fruit\":2,\"ratio\":0.5,\"tags\":[\"a\",\"b\"]," +
            "\"stock\":{\"Pear\":4,\"Apple\":1},\"byNumber\":{\"12\":\"x\"},\"inner\":{\"count\":7,\"flag\":true}}",
            RecordJson.Serialize(sample));
    }

    [Fact]
    public void NeverSetListsTextsAndDictionariesAreWrittenAsNull()
    {
        // Null members are written out, not left away, so every field name is present even for a
        // default struct.
        Assert.Equal(
            "{\"zeta\":0,\"name\":null,\"fruit\":0,\"ratio\":0,\"tags\":null,\"stock\":null,\"byNumber\":null,\"inner\":{\"count\":0,\"flag\":false}}",
            RecordJson.Serialize(new Sample()));
    }

    [Fact]
    public void ReadingSkipsUnknownMembersAndLeavesMissingOnesAtZero()
    {
        // The key "1" is read as Pear: dictionary keys may be a name or a number in quotes.
        var read = RecordJson.Deserialize<Sample>("{\"extra\":{\"deep\":[1,2]},\"zeta\":9,\"stock\":{\"Plum\":2,\"1\":5}}");

        Assert.Equal(9, read.zeta);
        Assert.Null(read.name);
        Assert.Null(read.tags);
        Assert.Equal(Fruit.Apple, read.fruit);
        Assert.Equal(new Dictionary<Fruit, int> { [Fruit.Plum] = 2, [Fruit.Pear] = 5 }, read.stock);
    }

    /// <summary>
    /// Names match without regard to case, as "pear" shows.
    /// </summary>
    [Theory]
    [InlineData("{\"fruit\":1}", Fruit.Pear)]
    [InlineData("{\"fruit\":\"Plum\"}", Fruit.Plum)]
    [InlineData("{\"fruit\":\"pear\"}", Fruit.Pear)]
    public void EnumFieldsAreReadByNumberOrByName(string json, Fruit expected) =>
        Assert.Equal(expected, RecordJson.Deserialize<Sample>(json).fruit);

    /// <summary>
    /// Covers broken or empty text, a root that is not an object, values of the wrong type, null
    /// for a struct that cannot be null, unknown enum names and a trailing comma. The quoted "1"
    /// fails as an enum field although it is valid as a dictionary key.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"zeta\":\"3\"}")]
    [InlineData("{\"zeta\":1.5}")]
    [InlineData("{\"inner\":null}")]
    [InlineData("{\"fruit\":\"Banana\"}")]
    [InlineData("{\"fruit\":\"1\"}")]
    [InlineData("{\"stock\":{\"Banana\":1}}")]
    [InlineData("{\"zeta\":1,}")]
    public void AnythingElseThatDoesNotFitFailsTheWholeRead(string json) =>
        Assert.ThrowsAny<JsonException>(() => RecordJson.Deserialize<Sample>(json));

    [Theory]
    [InlineData(DateTimeKind.Utc, "\"2024-03-05T06:07:08Z\"")]
    [InlineData(DateTimeKind.Unspecified, "\"2024-03-05T06:07:08\"")]
    public void DateTimesKeepTheirKindAndDropZeroFractions(DateTimeKind kind, string expected)
    {
        var at = new DateTime(2024, 3, 5, 6, 7, 8, kind);
        var text = RecordJson.Serialize(new Stamp { at = at });

        Assert.Equal("{\"at\":" + expected + "}", text);
        var back = RecordJson.Deserialize<Stamp>(text).at;
        Assert.Equal(at, back);
        // DateTime equality ignores Kind, so it needs a check of its own.
        Assert.Equal(kind, back.Kind);
    }

    [Fact]
    public void FractionsOfASecondAreWrittenOnlyWhenNotZero()
    {
        var at = new DateTime(2024, 3, 5, 6, 7, 8, 250, DateTimeKind.Utc);
        // 250 ms become .25, without the trailing zero.
        Assert.Equal("{\"at\":\"2024-03-05T06:07:08.25Z\"}", RecordJson.Serialize(new Stamp { at = at }));
    }

    [Fact]
    public void ALocalDateTimeIsWrittenWithItsOffsetAndReadBackAsLocal()
    {
        var at = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Local);
        var offset = TimeZoneInfo.Local.GetUtcOffset(at);
        // The hh\:mm format drops the sign of a TimeSpan, so it is worked out here. The offset
        // depends on the machine's time zone; at zero the text ends in +00:00, not Z.
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var text = RecordJson.Serialize(new Stamp { at = at });

        Assert.Equal($"{{\"at\":\"2024-03-05T06:07:08{sign}{offset:hh\\:mm}\"}}", text);
        var back = RecordJson.Deserialize<Stamp>(text).at;
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(at, back);
    }

    [Fact]
    public void TheSharedOptionsCannotBeChanged()
    {
        Assert.True(RecordJson.Options.IsReadOnly);
        // Read-only options throw on any setter, so no caller can change the format for the
        // others.
        Assert.Throws<InvalidOperationException>(() => RecordJson.Options.WriteIndented = true);
    }

    [Fact]
    public void AnUndefinedEnumValueRoundTripsAsItsNumber()
    {
        // 9 has no name in Fruit, so the dictionary key falls back to the number in quotes.
        var text = RecordJson.Serialize(new Sample { fruit = (Fruit)9, stock = new() { [(Fruit)9] = 1 } });
        Assert.Contains("\"fruit\":9", text);
        Assert.Contains("\"stock\":{\"9\":1}", text);
        var back = RecordJson.Deserialize<Sample>(text);
        Assert.Equal((Fruit)9, back.fruit);
        Assert.Equal(1, back.stock[(Fruit)9]);
    }

    [Theory]
    [InlineData("{\"fruit\":null}", null)]
    [InlineData("{\"fruit\":2}", Fruit.Plum)]
    [InlineData("{\"fruit\":\"Pear\"}", Fruit.Pear)]
    public void NullableEnumFieldsFollowTheSameRules(string json, Fruit? expected)
    {
        var read = RecordJson.Deserialize<Maybe>(json);
        Assert.Equal(expected, read.fruit);
        // The text written need not equal the text read: "Pear" comes back as 1. Null is tested
        // first because casting a null Fruit? to int would throw.
        Assert.Equal(expected == null ? "{\"fruit\":null}" : "{\"fruit\":" + (int)expected + "}", RecordJson.Serialize(read));
    }
}
