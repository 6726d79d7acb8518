/*
 * Turns a live object tree into an ObjectTemplate in two walks. Index first records a path for
 * each object and a position for each live component; CaptureNode then builds the nodes, and
 * Encode turns member values into JSON, using those tables to recognise references within the
 * tree. Index must finish first, because a field may point to an object that comes later in the
 * walk. Values without a JSON encoding here go into a side list and the JSON keeps only their
 * index, so the nodes and that list belong together.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// Captures a live object and its descendants as a template, for copying. References to objects
/// and components inside the captured tree become template references, so the copy's fields point
/// at the copy's own objects; anything else (objects outside the tree, sprites, other assets,
/// structs) is held as it is and the copy shares it. Lists and arrays are copied element by element,
/// and [Serializable] plain classes member by member.
/// </summary>
internal sealed class TemplateCapture
{
    /// <summary>
    /// Ends the recursion when lists or plain objects contain themselves: at this depth a list or
    /// object is held live, and so shared, instead of being copied further.
    /// </summary>
    private const int MaxDepth = 32;
    private readonly Dictionary<SceneObject, string> _paths = [];
    private readonly Dictionary<Component, int> _componentIndex = [];
    private readonly List<object?> _live = [];
    private readonly Logging.Logger _log;

    private TemplateCapture(Logging.Logger log) => _log = log;

    public static ObjectTemplate Capture(SceneObject original)
    {
        var capture = new TemplateCapture(original.World.Log);
        capture.Index(original, "");
        var root = capture.CaptureNode(original);
        return new ObjectTemplate(root, capture._live);
    }

    private void Index(SceneObject o, string path)
    {
        _paths[o] = path;
        // CaptureNode applies the same filter in the same order, so an index here equals the
        // position in the node's Components. With A, a destroyed B and C, C gets 1.
        var alive = o.Components.Where(c => c.IsAlive).ToList();
        for (var i = 0; i < alive.Count; i++) _componentIndex[alive[i]] = i;
        // Paths use positions, not names, so siblings with equal names stay distinct. The root is
        // "", its first child "#0", and that child's second child "#0/#1".
        for (var i = 0; i < o.ChildCount; i++)
            Index(o.GetChild(i), path.Length == 0 ? $"#{i}" : $"{path}/#{i}");
    }

    private TemplateNode CaptureNode(SceneObject o)
    {
        var t = o.Transform;
        var node = new TemplateNode
        {
            Name = o.Name,
            Active = o.ActiveSelf,
            Tag = o.Tag,
            Rect = new TemplateRect
            {
                AnchorMin = t.AnchorMin,
                AnchorMax = t.AnchorMax,
                Pivot = t.Pivot,
                AnchoredPosition = t.AnchoredPosition,
                SizeDelta = t.SizeDelta,
                Scale = t.LocalScale,
                RotationZ = t.LocalRotationZ,
                Z = t.LocalZ,
            },
        };
        foreach (var c in o.Components.Where(c => c.IsAlive))
        {
            var type = c.GetType();
            var data = new TemplateComponent(type.FullName ?? type.Name) { Enabled = c.Enabled, ResolvedType = type };
            foreach (var member in SerializedMembers.Of(type).All)
            {
                object? value;
                try
                {
                    value = member.Get(c);
                }
                catch (Exception ex)
                {
                    // Reflection wraps an exception thrown by a property getter, so the inner one
                    // carries the useful message.
                    _log.Warning($"copying {o.Path}: cannot read {type.Name}.{member.Name}: {(ex.InnerException ?? ex).Message}; left at its default");
                    continue;
                }
                data.Fields.Add(new(member.Name, Encode(value, member.Type, 0)));
            }
            node.Components.Add(data);
        }
        foreach (var child in o.Children) node.Children.Add(CaptureNode(child));
        return node;
    }

    private JsonNode? Encode(object? value, Type declared, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string s:
                return JsonValue.Create(s);
            case bool b:
                return JsonValue.Create(b);
            // An object outside the tree fails this guard and falls through to Live, which keeps
            // the original reference.
            case SceneObject o when _paths.TryGetValue(o, out var path):
                return new JsonObject { ["ref"] = path };
            case RectTransform rt when _paths.TryGetValue(rt.SceneObject, out var path):
                return new JsonObject { ["ref"] = path };
            case Component c when _componentIndex.TryGetValue(c, out var index):
                return new JsonObject { ["ref"] = _paths[c.SceneObject], ["component"] = index };
        }

        var type = value.GetType();
        if (type.IsEnum) return JsonValue.Create(value.ToString());
        // The declared type must be a list or array too, since it supplies the element type; a
        // list in a field declared as object is not copied here.
        if (depth < MaxDepth && value is IList list && (declared.IsArray || TemplateValueReader.IsList(declared, out _)))
        {
            var element = declared.IsArray ? declared.GetElementType()! : declared.GetGenericArguments()[0];
            var array = new JsonArray();
            foreach (var item in list) array.Add(Encode(item, element, depth + 1));
            return array;
        }
        if (depth < MaxDepth && !type.IsValueType && TemplateValueReader.IsPlainSerializable(type))
        {
            var json = new JsonObject();
            foreach (var member in SerializedMembers.Of(type).All)
                json[member.Name] = Encode(member.Get(value), member.Type, depth + 1);
            return json;
        }
        // Numbers end up here as well: an int field holding 5 becomes {"$live": n}, which is
        // enough to make ToJson throw for the template.
        return Live(value);
    }

    // Numbers and structs are held as they are too: a boxed value is copied when it is set.
    private JsonObject Live(object value)
    {
        _live.Add(value);
        return new JsonObject { ["$live"] = _live.Count - 1 };
    }
}
