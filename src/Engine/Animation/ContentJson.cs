/*
 * Turns JSON text into model objects and back under one shared set of options. Parse deserializes,
 * then walks the result by reflection, because the serializer accepts an explicit null even where
 * a property's type forbids it. Every failure it detects leaves Parse as InvalidDataException,
 * which Read logs and turns into null. The walk's per-type property tables are cached for the life
 * of the process and shared between threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyvane.Engine.Animation;

/// <summary>The serializer settings every run-time content file of this engine is read and written with.</summary>
public static class ContentJson
{
    private static readonly ConcurrentDictionary<Type, (PropertyInfo Property, bool Nullable, bool NullableItems)[]> Shapes = new();
    /// <summary>
    /// NullabilityInfoContext is not thread-safe, so this shared one is used only under a lock on
    /// itself.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals | JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Reads a model, logging and answering null on malformed text.</summary>
    public static T? Read<T>(string json, string what) where T : class
    {
        try
        {
            return Parse<T>(Encoding.UTF8.GetBytes(json));
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"{what} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads a model from UTF-8 text; damaged text, a member of the wrong kind or a null where the model holds
    /// none (a member, a list entry, a table value) raise <see cref="InvalidDataException"/>.
    /// </summary>
    public static T Parse<T>(ReadOnlyMemory<byte> utf8) where T : class
    {
        T? model;
        try
        {
            model = JsonSerializer.Deserialize<T>(utf8.Span, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        // The JSON text "null" is valid and raises no JsonException, so it is caught here.
        if (model is null)
        {
            throw new InvalidDataException("the file holds null");
        }

        if (FindNull(model) is { } path)
        {
            throw new InvalidDataException($"'{path}' must not be null");
        }

        return model;
    }

    public static string Write<T>(T model) => JsonSerializer.Serialize(model, Options);

    /// <summary>
    /// Walks the model for nulls the serializer lets through where the model's types allow none; answers the path of
    /// the first (text is made only then).
    /// </summary>
    private static string? FindNull(object model)
    {
        foreach (var (property, nullable, nullableItems) in ShapeOf(model.GetType()))
        {
            var value = property.GetValue(model);
            // Three outcomes: null means no fault, an empty string means this value itself is the
            // forbidden null, and other text is the path below it.
            var fault = value is null ? nullable ? null : "" : FindNullIn(value, nullableItems);
            if (fault is not null)
            {
                // Paths grow from the inside out: a null Name in the third entry of Layers comes
                // back as "Name", becomes "[2].Name" in the list, then "Layers[2].Name" here. An
                // index joins without a dot.
                return fault.Length == 0 || fault[0] == '[' ? property.Name + fault : property.Name + "." + fault;
            }
        }

        return null;
    }

    private static string? FindNullIn(object value, bool nullableItems)
    {
        switch (value)
        {
            case string:
                return null;
            // Must precede the IList case, which arrays also match; it spares boxing every number
            // of a large array.
            case Array array when array.GetType().GetElementType()!.IsValueType:
                return null;
            case IDictionary table:
                foreach (DictionaryEntry entry in table)
                {
                    if (FindNullItem(entry.Value, nullableItems) is { } fault)
                    {
                        return $"[{entry.Key}]" + Below(fault);
                    }
                }

                return null;
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (FindNullItem(list[i], nullableItems) is { } fault)
                    {
                        return $"[{i}]" + Below(fault);
                    }
                }

                return null;
        }

        return IsModel(value.GetType()) ? FindNull(value) : null;
    }

    /// <summary>
    /// Annotations are known one level deep, so items of a nested collection count as nullable: a
    /// null inside a list of lists passes, but models there are still walked.
    /// </summary>
    private static string? FindNullItem(object? item, bool nullable) =>
        item is null ? nullable ? null : "" : FindNullIn(item, nullableItems: true);

    private static string Below(string fault) => fault.Length == 0 || fault[0] == '[' ? fault : "." + fault;

    /// <summary>
    /// Limits the walk to this assembly's own classes and keeps it out of engine objects. No
    /// visited set is kept, so a model's properties must not lead back to itself.
    /// </summary>
    private static bool IsModel(Type type) => type.IsClass && type.Assembly == typeof(ContentJson).Assembly && !typeof(EngineObject).IsAssignableFrom(type);

    private static (PropertyInfo, bool, bool)[] ShapeOf(Type type) => Shapes.GetOrAdd(type, static t =>
    {
        var result = new List<(PropertyInfo, bool, bool)>();
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers cannot be read without arguments, and value-type properties are skipped
            // whole, so references inside a struct are not checked.
            if (p.GetIndexParameters().Length > 0 || p.PropertyType.IsValueType || !p.CanRead)
            {
                continue;
            }

            NullabilityInfo info;
            lock (Nullability)
            {
                info = Nullability.Create(p);
            }

            // An array gives its element type, a list its only type argument and a dictionary its
            // last, the value. Only NotNull forbids null, so types compiled without annotations
            // accept it.
            var items = info.ElementType ?? info.GenericTypeArguments.LastOrDefault();
            result.Add((p, info.ReadState != NullabilityState.NotNull, items is null || items.ReadState != NullabilityState.NotNull));
        }

        return result.ToArray();
    });
}
