using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Animation;

/// <summary>The serializer settings every run-time content file of this engine is read and written with.</summary>
public static class ContentJson
{
    private static readonly ConcurrentDictionary<Type, (PropertyInfo Property, bool Nullable, bool NullableItems)[]> Shapes = new();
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
        using var doc = StoredJson.Parse(utf8);
        T? model;
        try
        {
            model = doc.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        if (model is null)
        {
            throw new InvalidDataException("the file holds null");
        }

        CheckNulls(model, "");
        return model;
    }

    public static string Write<T>(T model) => JsonSerializer.Serialize(model, Options);

    /// <summary>Walks the model for nulls the serializer lets through where the model's types allow none.</summary>
    private static void CheckNulls(object model, string where)
    {
        foreach (var (property, nullable, nullableItems) in ShapeOf(model.GetType()))
        {
            var value = property.GetValue(model);
            var at = where.Length == 0 ? property.Name : where + "." + property.Name;
            if (value is null)
            {
                if (!nullable)
                {
                    throw new InvalidDataException($"'{at}' must not be null");
                }

                continue;
            }

            CheckValue(value, nullableItems, at);
        }
    }

    private static void CheckValue(object value, bool nullableItems, string at)
    {
        switch (value)
        {
            case string:
                return;
            case Array array when array.GetType().GetElementType()!.IsValueType:
                return;
            case IDictionary table:
                foreach (DictionaryEntry entry in table)
                {
                    CheckItem(entry.Value, nullableItems, $"{at}[{entry.Key}]");
                }

                return;
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    CheckItem(list[i], nullableItems, $"{at}[{i}]");
                }

                return;
        }

        if (IsModel(value.GetType()))
        {
            CheckNulls(value, at);
        }
    }

    private static void CheckItem(object? item, bool nullable, string at)
    {
        if (item is null)
        {
            if (!nullable)
            {
                throw new InvalidDataException($"'{at}' must not be null");
            }

            return;
        }

        CheckValue(item, nullableItems: true, at);
    }

    private static bool IsModel(Type type) => type.IsClass && type.Assembly == typeof(ContentJson).Assembly && !typeof(EngineObject).IsAssignableFrom(type);

    private static (PropertyInfo, bool, bool)[] ShapeOf(Type type) => Shapes.GetOrAdd(type, static t =>
    {
        var result = new List<(PropertyInfo, bool, bool)>();
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.PropertyType.IsValueType || !p.CanRead)
            {
                continue;
            }

            NullabilityInfo info;
            lock (Nullability)
            {
                info = Nullability.Create(p);
            }

            var items = info.ElementType ?? info.GenericTypeArguments.LastOrDefault();
            result.Add((p, info.ReadState != NullabilityState.NotNull, items is null || items.ReadState != NullabilityState.NotNull));
        }

        return result.ToArray();
    });
}
