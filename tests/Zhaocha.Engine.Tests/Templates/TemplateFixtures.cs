/*
 * Holds the JSON template, the component types and the registration that the template and live
 * copy tests share. Register makes this assembly's components and one sprite known to a world;
 * after that the View JSON can be built there. ViewProbe receives a value of each kind, and its
 * Awake notes what had arrived by then. The tests compare literal values from the JSON, so a
 * change to it must be matched there.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

// Templates set these fields through reflection; the compiler cannot see that.
#pragma warning disable CS0649

public enum Mood
{
    /// <summary>
    /// Calm is the zero value that a Mood field starts with, so finding Angry proves that the
    /// template set it.
    /// </summary>
    Calm,
    Angry,
}

/// <summary>
/// A plain object, not a component: the JSON gives it inline as an object with its fields, and
/// copies get their own instance.
/// </summary>
[Serializable]
public sealed class Entry
{
    public int Id;
    public string Label = "";
}

/// <summary>A view-like component with a field of every kind templates set.</summary>
internal sealed class ViewProbe : Component
{
    public int Count;
    public float Speed;
    public bool Flag;
    public string Title = "";
    public Mood Mood;
    public Color Tint;
    public Vector2 Offset;
    [SerializeField] private string _secret = "";
    /// <summary>
    /// Private and without SerializeField, so templates and copies leave it alone; a new component
    /// shows "untouched".
    /// </summary>
    private string _notSerialized = "untouched";
    public SceneObject? Panel;
    public RectTransform? PanelRect;
    public ButtonProbe? Button;
    public List<ButtonProbe> Buttons = [];
    public int[] Numbers = [];
    public Sprite? Icon;
    public Entry? Entry;
    public SceneObject? Outside;
    public Action? Callback;

    public int Level { get; set; }

    public string Secret => _secret;

    public string NotSerialized => _notSerialized;

    public void SetNotSerialized(string value) => _notSerialized = value;

    /// <summary>What the fields held when Awake ran.</summary>
    public string SeenInAwake { get; private set; } = "";

    protected internal override void Awake()
    {
        // For the View fixture this gives "3|Ok|2"; with no values set it would be "0||0", since a
        // null Button leaves its part empty.
        SeenInAwake = $"{Count}|{Button?.SceneObject.Name}|{Buttons.Count}";
        Journal.Of(World).Record($"{SceneObject.Name}.Awake");
    }
}

internal sealed class ButtonProbe : Probe
{
    public string Label = "";
}

internal static class TemplateFixtures
{
    /// <summary>
    /// References are paths from the root, by child name or by "#" and an index. Component types
    /// appear both by short name and with their namespace, so both forms are exercised.
    /// </summary>
    public const string View = """
        {
          "format": "zhaocha-template", "version": 1,
          "root": {
            "name": "View",
            "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 200], "sizeDelta": [300, 400] },
            "components": [ { "type": "ViewProbe", "fields": {
              "Count": 3, "Speed": 1.5, "Flag": true, "Title": "标题", "Mood": "Angry", "Tint": "#FF000080", "Offset": [1, 2],
              "_secret": "hidden", "Panel": { "ref": "Panel" }, "PanelRect": { "ref": "Panel" }, "Button": { "ref": "Panel/Ok" },
              "Buttons": [ { "ref": "Panel/Ok" }, { "ref": "Panel/#1", "component": 0 } ], "Numbers": [1, 2, 3],
              "Icon": "common|star", "Entry": { "Id": 4, "Label": "four" }, "Level": 9 } } ],
            "children": [
              { "name": "Panel", "tag": "panel", "rect": { "scale": [2, 2, 1], "rotation": 90, "z": 1 }, "children": [
                { "name": "Ok", "components": [ { "type": "Zhaocha.Engine.Tests.ButtonProbe", "fields": { "Label": "OK" } } ] },
                { "name": "Cancel", "active": false, "components": [ { "type": "ButtonProbe", "enabled": false } ] }
              ] }
            ]
          }
        }
        """;

    public static void Register(World world)
    {
        world.Templates.ComponentTypes.RegisterAssembly(typeof(TemplateFixtures).Assembly);
        var texture = Texture.Blank("common", 8, 8);
        // Knows the single pair "common" and "star"; null for anything else is what makes
        // "common|missing" a sprite that is not found.
        world.Templates.SpriteResolver = (tag, name) => tag == "common" && name == "star" ? new Sprite("star", texture, new Rect(0, 0, 4, 4)) : null;
    }
}
