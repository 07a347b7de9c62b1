/*
 * Converts object graphs to JSON text and back by reflection, leaving parsing, text output and
 * scalar conversion to Newtonsoft.Json. ToJson hands the root to Write, which recurses through
 * list elements and fields; FromJson parses first, then Read and Fill call each other for nested
 * objects. Both directions test types in the same order, so a newly supported type needs a branch
 * in Write and in Read, ahead of the object case.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavo.Engine;

/// <summary>
/// The engine's simple JSON utility: writes every public instance field (no properties), an absent string as "",
/// an absent list as [] and an absent record as its defaults; reads members by their exact name, leaving the rest
/// at their defaults. Enumerations are numbers. Used for locale files and the bodies that expect this form.
/// </summary>
public static class JsonUtility
{
    public static string ToJson(object? value, bool prettyPrint = false)
    {
        // A null root has no type to walk, so it gives empty text rather than the word null.
        if (value is null) return "";
        return Write(value, value.GetType(), 0).ToString(prettyPrint ? Formatting.Indented : Formatting.None);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    public static object? FromJson(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ArgumentException("JSON text is empty", nameof(json));
        // For a repeated name the last value wins: {"a":1,"a":2} reads a as 2.
        var token = JToken.Parse(json, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace });
        return Read(token, type, 0);
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the JSON names.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        // Only the top level is merged. A nested object goes through Read, which builds a new
        // instance, so members it leaves out take defaults instead of their old values.
        if (JToken.Parse(json) is not JObject obj) throw new JsonException("Expected a JSON object");
        Fill(obj, target, 0);
    }

    /// <summary>
    /// The root is level 0 and each field or list step adds one, so level 32 passes and 33 throws.
    /// This stops a cycle before it overflows the stack.
    /// </summary>
    const int MaxDepth = 32;

    static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Follows the declared type of a field or element, not the runtime type; only the root uses
    /// its own. A derived object held in a base-typed field therefore writes just the base type's
    /// fields.
    /// </summary>
    static JToken Write(object? value, Type type, int depth)
    {
        if (depth > MaxDepth) throw new JsonException("Object graph is too deep (a cycle?)");
        var u = Nullable.GetUnderlyingType(type);
        if (u is not null)
        {
            if (value is null) return JValue.CreateNull();
            type = u;
        }
        if (type == typeof(string)) return new JValue((string?)value ?? "");
        if (type.IsEnum) return new JValue(Convert.ToInt64(value));
        if (type.IsPrimitive || type == typeof(decimal)) return new JValue(value);
        if (type == typeof(DateTime) || type == typeof(Guid)) return new JValue(value);
        if (ElementType(type) is { } element)
        {
            var array = new JArray();
            if (value is IEnumerable items)
                foreach (var item in items) array.Add(Write(item, element, depth + 1));
            return array;
        }
        var obj = new JObject();
        value ??= CreateDefault(type);
        if (value is null) return obj;
        foreach (var f in Fields(type)) obj[f.Name] = Write(f.GetValue(value), f.FieldType, depth + 1);
        return obj;
    }

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count as lists; other collections, and classes derived
    /// from List&lt;T&gt;, fall through to the field-by-field object case.
    /// </summary>
    static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Null means no public parameterless constructor was found. Write then emits {}, and Read
    /// returns null for a null token but throws for an object.
    /// </summary>
    static object? CreateDefault(Type type)
    {
        try { return Activator.CreateInstance(type); }
        catch (MissingMethodException) { return null; }
    }

    static object? Read(JToken token, Type type, int depth)
    {
        if (depth > MaxDepth) throw new JsonException("JSON is too deep");
        var u = Nullable.GetUnderlyingType(type);
        if (u is not null)
        {
            if (token.Type == JTokenType.Null) return null;
            type = u;
        }
        if (type == typeof(string))
            return token.Type switch
            {
                JTokenType.Null => "",
                JTokenType.String => (string?)token,
                JTokenType.Object or JTokenType.Array => throw new JsonException($"Expected text at '{token.Path}'"),
                _ => token.ToString(Formatting.None),
            };
        // A number is taken even when no member has that value; other tokens are left to
        // Newtonsoft, which understands member names.
        if (type.IsEnum)
            return token.Type == JTokenType.Integer ? Enum.ToObject(type, (long)token) : token.ToObject(type);
        if (type.IsPrimitive || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(Guid))
        {
            if (token.Type == JTokenType.Null) return Activator.CreateInstance(type);
            return token.ToObject(type);
        }
        if (ElementType(type) is { } element)
        {
            if (token.Type == JTokenType.Null) return type.IsArray ? Array.CreateInstance(element, 0) : Activator.CreateInstance(type);
            if (token is not JArray arr) throw new JsonException($"Expected a list at '{token.Path}'");
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var item in arr) list.Add(Read(item, element, depth + 1));
            if (!type.IsArray) return list;
            var result = Array.CreateInstance(element, list.Count);
            list.CopyTo(result, 0);
            return result;
        }
        if (token.Type == JTokenType.Null) return CreateDefault(type);
        if (token is not JObject obj) throw new JsonException($"Expected an object at '{token.Path}'");
        // A struct is boxed here, so the SetValue calls in Fill change this same box, which is
        // then returned.
        var target = CreateDefault(type) ?? throw new JsonException($"{type.Name} cannot be created");
        Fill(obj, target, depth);
        return target;
    }

    static void Fill(JObject obj, object target, int depth)
    {
        foreach (var f in Fields(target.GetType()))
        {
            // Exact names only: "name" does not fill "Name".
            var p = obj.Property(f.Name, StringComparison.Ordinal);
            // A missing name keeps what the constructor set, whereas an explicit null goes on to
            // Read and replaces it, for example with "" in a string field.
            if (p is null) continue;
            f.SetValue(target, Read(p.Value, f.FieldType, depth + 1));
        }
    }
}
