/*
 * Converts one JSON node into an object that can be stored in a field of a given type, building
 * nested values recursively. Read checks the type against an ordered series of cases and hands the
 * node to a helper; arrays, lists and plain serializable objects call back into Read with a depth
 * one higher. The caller supplies an ITemplateScope, which resolves object paths, component
 * references and live indexes, and whose Services resolve sprites and other assets. A mismatch
 * throws TemplateValueException with a message that starts mid-sentence, so each enclosing level
 * can put its position in front.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Templates;

/// <summary>What field values may point at while a template is built.</summary>
internal interface ITemplateScope
{
    /// <summary>The copy of the template object at this path (from the template root); throws when there is none.</summary>
    SceneObject ObjectAt(string path);

    /// <summary>The copy of a component of the object at this path: by index in the template's list, else the first of the type.</summary>
    Component ComponentAt(string path, int? index, Type type);

    /// <summary>
    /// The object that a {"$live": index} node stands for. Read checks a non-null result against
    /// the field's type.
    /// </summary>
    object? Live(int index);

    TemplateServices Services { get; }
}

/// <summary>Turns the JSON value of a field into a value of the field's type (docs/templates.md lists the forms).</summary>
internal static class TemplateValueReader
{
    /// <summary>
    /// Bounds the recursion through items and members. The outermost value has depth 0, so depth 32
    /// is still read and depth 33 throws.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>
    /// The order of the cases matters, since the first match wins and several types would fit a
    /// later case too.
    /// </summary>
    public static object? Read(JsonNode? node, Type type, ITemplateScope scope, int depth = 0)
    {
        if (depth > MaxDepth) throw new TemplateValueException("nests too deeply");
        // Tested before the type is looked at, because a live value can stand in for any field
        // type; the reference case below, for one, would reject its JSON form.
        if (TemplateValues.IsLive(node, out var live))
        {
            var value = scope.Live(live);
            if (value is not null && !type.IsInstanceOfType(value))
                throw new TemplateValueException($"holds a {value.GetType().Name}, not a {type.Name}");
            return value;
        }

        // For int? this is int; for int or string it is null.
        var underlying = Nullable.GetUnderlyingType(type);
        if (node is null)
        {
            // Reference types and nullable value types accept null, while a plain int throws here.
            if (type.IsValueType && underlying is null) throw new TemplateValueException($"is null, but {type.Name} cannot be");
            return null;
        }
        // A boxed int? is simply a boxed int, so from here on the underlying type is enough.
        type = underlying ?? type;

        if (type == typeof(SceneObject)) return Reference(node, scope).Object;
        // The transform comes straight from the object, so a component index in the reference is
        // ignored.
        if (type == typeof(RectTransform)) return Reference(node, scope).Object.Transform;
        if (typeof(Component).IsAssignableFrom(type))
        {
            // Reference also looks the object up, so a bad path fails here before any component is
            // sought.
            var (_, path, index) = Reference(node, scope);
            return scope.ComponentAt(path, index, type);
        }

        if (type == typeof(string)) return Text(node);
        // Must precede the number case, because bool counts as a primitive type as well.
        if (type == typeof(bool)) return Element(node, JsonValueKind.True, JsonValueKind.False).GetBoolean();
        if (type.IsEnum) return EnumValue(node, type);
        if (type.IsPrimitive || type == typeof(decimal)) return Number(node, type);
        if (type == typeof(Color))
            return Color.TryParseHex(Text(node), out var color) ? color : throw new TemplateValueException("is not a colour \"#RRGGBBAA\"");
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect)) return VectorValue(node, type);
        if (type == typeof(Sprite)) return SpriteValue(Text(node), scope.Services);
        if (type.IsArray) return ArrayValue(node, type.GetElementType()!, scope, depth);
        if (IsList(type, out var element)) return ListValue(node, type, element, scope, depth);

        // A string for a type not handled above is an asset key. Without an asset resolver it
        // falls through to the final throw.
        if (node is JsonValue key && key.GetValueKind() == JsonValueKind.String && scope.Services.AssetResolver is { } assets)
            return assets(type, key.GetValue<string>()) ?? throw new TemplateValueException($"names no {type.Name} \"{key.GetValue<string>()}\"");
        if (node is JsonObject members && IsPlainSerializable(type)) return PlainValue(members, type, scope, depth);
        throw new TemplateValueException($"cannot be read as a {type.Name}");
    }

    /// <summary>A [Serializable] class or struct of the game's own, set member by member.</summary>
    public static bool IsPlainSerializable(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsPrimitive && !type.IsEnum
        && type != typeof(string) && !typeof(Component).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Accepts exactly List&lt;T&gt;, not interfaces or subclasses: List&lt;int&gt; gives int as
    /// the element, and on false the element is only a placeholder.
    /// </summary>
    public static bool IsList(Type type, out Type element)
    {
        element = typeof(object);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = type.GetGenericArguments()[0];
        return true;
    }

    private static (SceneObject Object, string Path, int? Index) Reference(JsonNode node, ITemplateScope scope)
    {
        if (!TemplateValues.IsReference(node, out var path, out var index))
            throw new TemplateValueException("is not a reference {\"ref\": \"path\"}");
        return (scope.ObjectAt(path), path, index);
    }

    /// <summary>
    /// The kinds double as the error text: a number given for a bool reports "is not true or
    /// false".
    /// </summary>
    private static JsonElement Element(JsonNode node, params JsonValueKind[] kinds)
    {
        if (node is not JsonValue value || !kinds.Contains(value.GetValueKind()))
            throw new TemplateValueException($"is not {string.Join(" or ", kinds).ToLowerInvariant()}");
        return TemplateValues.ToElement(value);
    }

    private static string Text(JsonNode node) => Element(node, JsonValueKind.String).GetString()!;

    /// <summary>
    /// Smaller integer types go through long and a checked conversion: 300 for a byte overflows and
    /// 1.5 for an int is no whole number, and both end in the catch. The last arm yields object, so
    /// each arm is boxed as its own type instead of being widened to a common numeric one.
    /// </summary>
    private static object Number(JsonNode node, Type type)
    {
        var element = Element(node, JsonValueKind.Number);
        try
        {
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Single => element.GetSingle(),
                TypeCode.Double => element.GetDouble(),
                TypeCode.Decimal => element.GetDecimal(),
                TypeCode.Int64 => element.GetInt64(),
                TypeCode.UInt64 => element.GetUInt64(),
                _ => Convert.ChangeType(element.GetInt64(), type, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            throw new TemplateValueException($"is not a {type.Name}: {element.GetRawText()}");
        }
    }

    /// <summary>
    /// Names match in any letter case; a number becomes the enum's underlying value and need not
    /// match a named member.
    /// </summary>
    private static object EnumValue(JsonNode node, Type type)
    {
        var element = Element(node, JsonValueKind.String, JsonValueKind.Number);
        if (element.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, element.GetInt64());
        return Enum.TryParse(type, element.GetString(), ignoreCase: true, out var value)
            ? value!
            : throw new TemplateValueException($"\"{element.GetString()}\" is not a {type.Name}");
    }

    private static object VectorValue(JsonNode node, Type type)
    {
        if (type == typeof(Vector2))
        {
            var v = TemplateValues.ReadFloats(node, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = TemplateValues.ReadFloats(node, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        // Rect and Vector4 both take four numbers, passed to the constructor in array order.
        var f = TemplateValues.ReadFloats(node, 4);
        return type == typeof(Rect) ? new Rect(f[0], f[1], f[2], f[3]) : new Vector4(f[0], f[1], f[2], f[3]);
    }

    private static Sprite SpriteValue(string key, TemplateServices services)
    {
        var bar = key.IndexOf('|');
        // Rejects a missing bar (-1), an empty tag (0) and an empty name (bar at the end). The
        // first bar splits, so "ui|a|b" gives tag "ui" and name "a|b".
        if (bar <= 0 || bar == key.Length - 1) throw new TemplateValueException($"\"{key}\" is not a sprite \"atlasTag|spriteName\"");
        if (services.SpriteResolver is not { } resolve) throw new TemplateValueException($"names the sprite \"{key}\", but no sprite resolver is set");
        return resolve(key[..bar], key[(bar + 1)..]) ?? throw new TemplateValueException($"names the sprite \"{key}\", which is not found");
    }

    private static Array ArrayValue(JsonNode node, Type element, ITemplateScope scope, int depth)
    {
        var items = node as JsonArray ?? throw new TemplateValueException("is not an array");
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++) array.SetValue(Item(items[i], element, scope, depth, i), i);
        return array;
    }

    private static IList ListValue(JsonNode node, Type listType, Type element, ITemplateScope scope, int depth)
    {
        var items = node as JsonArray ?? throw new TemplateValueException("is not an array");
        // The non-generic IList lets items be added without knowing the element type at compile
        // time.
        var list = (IList)Activator.CreateInstance(listType)!;
        for (var i = 0; i < items.Count; i++) list.Add(Item(items[i], element, scope, depth, i));
        return list;
    }

    /// <summary>
    /// Prefixes the item's position as the exception passes up, so nested failures read from the
    /// outside in, such as "item 2 .hp is null, but Int32 cannot be".
    /// </summary>
    private static object? Item(JsonNode? node, Type element, ITemplateScope scope, int depth, int index)
    {
        try
        {
            return Read(node, element, scope, depth + 1);
        }
        catch (TemplateValueException ex)
        {
            throw new TemplateValueException($"item {index} {ex.Message}");
        }
    }

    private static object PlainValue(JsonObject json, Type type, ITemplateScope scope, int depth)
    {
        // Held as object, so a struct stays in one box while its members are set. Members that the
        // JSON leaves out keep what construction gave them.
        var instance = Activator.CreateInstance(type)!;
        var members = SerializedMembers.Of(type);
        foreach (var (name, value) in json)
        {
            // An unknown name fails the whole value rather than being skipped, which exposes
            // misspelled members.
            var member = members.Find(name) ?? throw new TemplateValueException($"has a member \"{name}\" that {type.Name} lacks");
            try
            {
                member.Set(instance, Read(value, member.Type, scope, depth + 1));
            }
            catch (TemplateValueException ex)
            {
                throw new TemplateValueException($".{name} {ex.Message}");
            }
        }
        return instance;
    }
}
