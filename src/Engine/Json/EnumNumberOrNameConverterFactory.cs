/*
 * Lets System.Text.Json read and write any enum type, using numbers for values and member names
 * for dictionary keys. The factory accepts enum types and builds a closed EnumConverter for each
 * one by reflection. Reading tries names through one shared lookup and numbers through a range
 * check against the enum's underlying type. Input that neither path accepts ends in a
 * JsonException.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Cogwain.Engine.Json;

/// <summary>
/// Enum values are written as their number and read from a number or a member name (any case); as dictionary
/// keys they are written as the member name and read from a name or a decimal number.
/// </summary>
internal sealed class EnumNumberOrNameConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        /// <summary>
        /// Type.GetTypeCode reports an enum's underlying type, so this picks the 64-bit path for T.
        /// Unsigned enums go through ulong because values above long.MaxValue would not fit a long.
        /// </summary>
        private static readonly bool Unsigned = Type.GetTypeCode(typeof(T)) is TypeCode.Byte or TypeCode.UInt16
            or TypeCode.UInt32 or TypeCode.UInt64;

        /// <summary>
        /// Built once per enum type. Names sharing one value each keep an entry, so every alias can
        /// be read.
        /// </summary>
        private static readonly IReadOnlyList<(string Name, T Value)> Members =
            Enum.GetNames<T>().Select(n => (n, Enum.Parse<T>(n))).ToArray();

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    // Only the branch taken assigns fromU. A fraction, or a negative number for an
                    // unsigned enum, already fails in TryGet.
                    if (Unsigned ? reader.TryGetUInt64(out var u) && TryFromNumber(u, out var fromU)
                                 : reader.TryGetInt64(out var s) && TryFromNumber(s, out fromU))
                        return fromU;
                    throw new JsonException($"The number is out of range of {typeof(T).Name}.");
                case JsonTokenType.String:
                    // Only names count here: a quoted number such as "3" is rejected as a value,
                    // though it is accepted as a key.
                    var name = reader.GetString()!;
                    if (TryFromName(name, out var byName)) return byName;
                    throw new JsonException($"'{name}' is not a member of {typeof(T).Name}.");
                default:
                    throw new JsonException($"Expected a number or a member name of {typeof(T).Name}, got {reader.TokenType}.");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (Unsigned) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString()!;
            if (TryFromName(text, out var byName)) return byName;
            // A value without a member has no name, so ToString writes its digits as the key; this
            // reads them back. NumberStyles.None refuses signs and spaces, while signed enums may
            // have a leading minus.
            if (Unsigned
                    ? ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var u) && TryFromNumber(u, out var byNumber)
                    : long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) && TryFromNumber(s, out byNumber))
                return byNumber;
            throw new JsonException($"'{text}' is not a member of {typeof(T).Name}.");
        }

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value.ToString());

        private static bool TryFromName(string name, out T value)
        {
            // An exact match wins over one that differs only in case.
            foreach (var m in Members)
            {
                if (string.Equals(m.Name, name, StringComparison.Ordinal))
                {
                    value = m.Value;
                    return true;
                }
            }
            foreach (var m in Members)
            {
                if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    value = m.Value;
                    return true;
                }
            }
            value = default;
            return false;
        }

        /// <summary>
        /// Checks range, not membership: ChangeType throws OverflowException when n does not fit
        /// the underlying type. For an sbyte enum 200 gives false, while 100 succeeds even if no
        /// member has that value.
        /// </summary>
        private static bool TryFromNumber(long n, out T value)
        {
            value = default;
            try { value = (T)Enum.ToObject(typeof(T), Convert.ChangeType(n, Enum.GetUnderlyingType(typeof(T)), CultureInfo.InvariantCulture)); }
            catch (OverflowException) { return false; }
            return true;
        }

        /// <summary>
        /// Same check for unsigned enums: 300 overflows a byte enum and gives false, 255 passes.
        /// </summary>
        private static bool TryFromNumber(ulong n, out T value)
        {
            value = default;
            try { value = (T)Enum.ToObject(typeof(T), Convert.ChangeType(n, Enum.GetUnderlyingType(typeof(T)), CultureInfo.InvariantCulture)); }
            catch (OverflowException) { return false; }
            return true;
        }
    }
}
