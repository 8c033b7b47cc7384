namespace Cogwain.Game.Domains.RemoteConfig;

using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;

/// <summary>
/// Lays a remote JSON record over the authored one, field by field: a field the remote text leaves out keeps its
/// authored value; a field it names is taken only when it has the field's type and lies inside its
/// <see cref="RemoteRangeAttribute"/>, else the authored value stays with one warning naming the key and the field.
/// Members the record does not have are ignored with a warning. A list is taken whole or not at all: one bad entry,
/// or more entries than the field allows, keeps the authored list; so is a record the authored one lacks.
/// Dictionaries merge entry by entry.
/// </summary>
public static class RemoteRecordReader
{
    /// <summary>A value that cannot be taken; <see cref="Field"/> is the innermost field that names it.</summary>
    private sealed class Refused(string reason) : Exception(reason)
    {
        public string? Field;
    }

    /// <summary>
    /// <paramref name="authored"/> with the members of <paramref name="remote"/> laid over it (the authored value
    /// may be changed in place). Throws <see cref="JsonException"/> when the remote text is not of the record's
    /// kind at all (an array for a record, say).
    /// </summary>
    public static T Merge<T>(string key, JsonElement remote, T authored)
    {
        try
        {
            return (T)Read(key, "", remote, typeof(T), authored, null, strict: false)!;
        }
        catch (Refused refused)
        {
            throw new JsonException((refused.Field == null ? "the record " : refused.Field + " ") + refused.Message);
        }
    }

    private static object? Read(string key, string path, JsonElement json, Type type, object? authored, RemoteRangeAttribute? range, bool strict)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (underlying != null) return null;
            throw new Refused("is null");
        }
        type = underlying ?? type;
        if (IsScalar(type)) return ReadScalar(json, type, range);
        if (type.IsArray || IsGeneric(type, typeof(List<>))) return ReadList(key, path, json, type, range);
        if (IsGeneric(type, typeof(Dictionary<,>))) return ReadDictionary(key, path, json, type, authored, range, strict);
        return ReadRecord(key, path, json, type, authored, strict);
    }

    private static object ReadRecord(string key, string path, JsonElement json, Type type, object? authored, bool strict)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new Refused("is not an object");
        // A record with no authored value to fall back on is taken whole or not at all, as a list entry is.
        strict |= authored == null;
        var target = authored ?? Activator.CreateInstance(type)!;
        foreach (var member in json.EnumerateObject())
        {
            var name = Join(path, member.Name);
            var field = FindMember(type, member.Name);
            if (field == null)
            {
                Warn(key, name, "is not a field of this record; it is ignored");
                continue;
            }
            var range = field.GetCustomAttribute<RemoteRangeAttribute>();
            try
            {
                var value = Read(key, name, member.Value, MemberType(field), GetValue(field, target), range, strict);
                SetValue(field, target, value);
            }
            catch (Refused refused) when (!strict)
            {
                Refuse(key, name, refused);
            }
            catch (Refused refused)
            {
                refused.Field ??= name;
                throw;
            }
        }
        return target;
    }

    private static object ReadList(string key, string path, JsonElement json, Type type, RemoteRangeAttribute? range)
    {
        if (json.ValueKind != JsonValueKind.Array) throw new Refused("is not a list");
        var count = json.GetArrayLength();
        var most = range?.MaxCount ?? 0;
        if (count > most) throw new Refused(string.Create(CultureInfo.InvariantCulture, $"has {count} entries, more than {most}"));
        var itemType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var name = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            try
            {
                // An entry of a list starts from the zero record: entries replace the authored list, they are not matched to it.
                items.Add(Read(key, name, item, itemType, null, range, strict: true));
            }
            catch (Refused refused)
            {
                refused.Field ??= name;
                throw;
            }
            i++;
        }
        if (!type.IsArray) return items;
        var array = Array.CreateInstance(itemType, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static object ReadDictionary(string key, string path, JsonElement json, Type type, object? authored, RemoteRangeAttribute? range, bool strict)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new Refused("is not an object");
        var count = json.EnumerateObject().Count();
        var most = range?.MaxCount ?? 0;
        if (count > most) throw new Refused(string.Create(CultureInfo.InvariantCulture, $"has {count} entries, more than {most}"));
        var arguments = type.GetGenericArguments();
        var result = (IDictionary)Activator.CreateInstance(type)!;
        if (authored is IDictionary before)
            foreach (DictionaryEntry entry in before) result[entry.Key] = entry.Value;
        foreach (var member in json.EnumerateObject())
        {
            var name = path + "[" + member.Name + "]";
            object entryKey;
            if (arguments[0] == typeof(string)) entryKey = member.Name;
            else if (arguments[0].IsEnum && Enum.TryParse(arguments[0], member.Name, ignoreCase: false, out var parsed)
                && Enum.IsDefined(arguments[0], parsed!) && !char.IsAsciiDigit(member.Name[0]) && member.Name[0] != '-') entryKey = parsed!;
            else
            {
                if (strict) throw new Refused("is not a known key") { Field = name };
                Warn(key, name, "is not a known key; it is ignored");
                continue;
            }
            try
            {
                result[entryKey] = Read(key, name, member.Value, arguments[1], result.Contains(entryKey) ? result[entryKey] : null, range, strict);
            }
            catch (Refused refused) when (!strict)
            {
                Refuse(key, name, refused);
            }
            catch (Refused refused)
            {
                refused.Field ??= name;
                throw;
            }
        }
        return result;
    }

    private static object? ReadScalar(JsonElement json, Type type, RemoteRangeAttribute? range)
    {
        object? value;
        try
        {
            value = json.Deserialize(type, RecordJson.Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException)
        {
            throw new Refused("is " + Shown(json) + ", not " + KindOf(type));
        }
        if (type == typeof(string) && json.ValueKind != JsonValueKind.String) throw new Refused("is " + Shown(json) + ", not " + KindOf(type));
        if (type.IsEnum && !Enum.IsDefined(type, value!)) throw new Refused("is " + Shown(json) + ", not " + KindOf(type));
        if (range != null && value is IConvertible number && IsNumber(type))
        {
            var d = number.ToDouble(CultureInfo.InvariantCulture);
            if (!(d >= range.Min && d <= range.Max))
                throw new Refused(string.Create(CultureInfo.InvariantCulture, $"is {Shown(json)}, outside {range.Min} to {range.Max}"));
        }
        return value;
    }

    /// <summary>The one warning of a refused value; a list refused for one of its entries names the entry.</summary>
    private static void Refuse(string key, string field, Refused refused)
    {
        var kept = refused.Field == null || refused.Field == field ? "the authored value is kept" : "the authored " + field + " is kept";
        Warn(key, refused.Field ?? field, refused.Message + "; " + kept);
    }

    private static void Warn(string key, string field, string what) =>
        Log.Warning("Remote config '" + key + "' field " + field + " " + what + ".");

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Shown(JsonElement json)
    {
        var text = json.GetRawText();
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    private static string KindOf(Type type) =>
        type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type))
        : type == typeof(float) || type == typeof(double) ? "a number"
        : "a whole number";

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(short) || type == typeof(byte);

    private static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime);

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    private static MemberInfo? FindMember(Type type, string name)
    {
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is not (FieldInfo { IsInitOnly: false } or PropertyInfo { CanWrite: true })) continue;
            if (member.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            var jsonName = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
            if (string.Equals(jsonName, name, StringComparison.Ordinal)) return member;
        }
        return null;
    }

    private static Type MemberType(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    private static object? GetValue(MemberInfo member, object target) =>
        member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    private static void SetValue(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo field) field.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
