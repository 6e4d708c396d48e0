using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gravenmoor.Engine.Net;

/// <summary>
/// Plain records (classes with public fields) to and from JSON. Written compactly, keys in the fields'
/// declaration order, non-Latin letters unescaped. Read leniently: keys are matched by name, a missing key or a
/// null leaves the field at its default, unknown keys are ignored. A value of the wrong kind (text where a number
/// belongs) or an answer that is not a JSON object makes the whole read fail, so nothing half-read is applied.
/// Field types: string, int, long, float, double, bool, lists and arrays of those, and nested records.
/// </summary>
public static class JsonRecord
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonDocumentOptions readerOptions = new() { MaxDepth = 16 };

    public static string ToJson(object record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions)) WriteValue(writer, record, record.GetType());
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads <paramref name="json"/> into a new <typeparamref name="T"/>; false (and why) when it is not such a record.</summary>
    public static bool TryFromJson<T>(string? json, out T record, out string problem) where T : class, new()
    {
        record = new T();
        problem = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "empty answer";
            return false;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, readerOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            record = (T)ReadRecord(doc.RootElement, typeof(T));
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            record = new T();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Public instance fields in declaration order (metadata order is the order of the source).</summary>
    static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray());

    static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f: w.WriteNumberValue(f); return;
            case double d: w.WriteNumberValue(d); return;
            case bool b: w.WriteBooleanValue(b); return;
            case IList list:
                w.WriteStartArray();
                Type element = ElementType(type);
                foreach (object? item in list) WriteValue(w, item, element);
                w.WriteEndArray();
                return;
        }
        w.WriteStartObject();
        foreach (FieldInfo f in FieldsOf(value.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(value), f.FieldType);
        }
        w.WriteEndObject();
    }

    static object ReadRecord(JsonElement obj, Type type)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"{type.Name}: an object was expected");
        object record = Activator.CreateInstance(type)!;
        foreach (FieldInfo f in FieldsOf(type))
        {
            if (!obj.TryGetProperty(f.Name, out JsonElement v) || v.ValueKind == JsonValueKind.Null) continue;
            f.SetValue(record, ReadValue(v, f.FieldType, f.Name));
        }
        return record;
    }

    static object? ReadValue(JsonElement v, Type type, string name)
    {
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Wrong(name, "text");
        if (type == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Wrong(name, "a whole number");
        if (type == typeof(long)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw Wrong(name, "a whole number");
        if (type == typeof(float)) return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Wrong(name, "a number");
        if (type == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Wrong(name, "a number");
        if (type == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Wrong(name, "true or false");
        if (typeof(IList).IsAssignableFrom(type))
        {
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(name, "a list");
            Type element = ElementType(type);
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (JsonElement item in v.EnumerateArray())
                items.Add(item.ValueKind == JsonValueKind.Null ? Default(element) : ReadValue(item, element, name));
            if (!type.IsArray) return items;
            Array array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            return array;
        }
        return ReadRecord(v, type);
    }

    static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments().FirstOrDefault() ?? typeof(object);

    static object? Default(Type t) =>
        t.IsValueType ? Activator.CreateInstance(t) : t == typeof(string) ? "" : t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;

    static FormatException Wrong(string field, string expected) => new($"'{field}' is not {expected}");
}
