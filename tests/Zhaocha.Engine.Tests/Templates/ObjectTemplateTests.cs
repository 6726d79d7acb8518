/*
 * Tests templates read from JSON: what a built copy contains, when its components awake, where its
 * root lands, and how bad input is treated. Most cases start from the shared View fixture,
 * registered in a fresh headless world for each test; the probes report their hooks to that
 * world's journal. Bad input is handled in two ways: a document of the wrong shape throws while it
 * is parsed, whereas an unknown name or unusable value is logged when the copy is built and the
 * rest still stands.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class ObjectTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal;

    public ObjectTemplateTests()
    {
        TemplateFixtures.Register(_host.World);
        _journal = Journal.Of(_host.World);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parses the JSON anew on each access, so a test that needs two copies of one template must
    /// hold it in a local.
    /// </summary>
    private static ObjectTemplate View => ObjectTemplate.FromJson(TemplateFixtures.View, "View");

    [Fact]
    public void A_copy_is_named_with_Clone_at_its_root_and_carries_every_field_kind()
    {
        var parent = new SceneObject(_host.World, "Canvas");
        var copy = View.Instantiate(parent);

        Assert.Equal("View(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        var panel = copy.Find("Panel")!;
        var ok = copy.Find("Panel/Ok")!.GetComponent<ButtonProbe>()!;
        var cancel = copy.Find("Panel/Cancel")!.GetComponent<ButtonProbe>()!;
        var view = copy.GetComponent<ViewProbe>()!;

        Assert.Equal((3, 1.5f, true, "标题", Mood.Angry), (view.Count, view.Speed, view.Flag, view.Title, view.Mood));
        // The tint is written "#FF000080"; its last pair, 0x80, is the alpha of 128 out of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), view.Tint);
        Assert.Equal(new Vector2(1, 2), view.Offset);
        // Secret reads a private field, which the template can set because it is marked
        // SerializeField.
        Assert.Equal("hidden", view.Secret);
        Assert.Equal("untouched", view.NotSerialized);
        // Level is a property with a public setter, not a field, yet the template sets it under
        // "fields" too.
        Assert.Equal(9, view.Level);
        Assert.Equal([1, 2, 3], view.Numbers);
        Assert.Equal("star", view.Icon!.Name);
        Assert.Equal((4, "four"), (view.Entry!.Id, view.Entry.Label));
        Assert.Same(panel, view.Panel);
        Assert.Same(panel.Transform, view.PanelRect);
        Assert.Same(ok, view.Button);
        // The second entry is given as "Panel/#1" with component 0, the child at index 1 of Panel,
        // which is Cancel.
        Assert.Equal([ok, cancel], view.Buttons);
        Assert.Equal("OK", ok.Label);

        Assert.Equal("panel", panel.Tag);
        Assert.Equal((new Vector3(2, 2, 1), 90f, 1f), (panel.Transform.LocalScale, panel.Transform.LocalRotationZ, panel.Transform.LocalZ));
        // The object's active state and the component's enabled state are separate switches, and
        // the fixture turns both off.
        Assert.False(cancel.SceneObject.ActiveSelf);
        Assert.False(cancel.Enabled);
    }

    [Fact]
    public void Fields_are_set_before_anything_awakes_and_only_active_objects_awake_in_hierarchy_order()
    {
        var copy = View.Instantiate();
        Assert.Equal("3|Ok|2", copy.GetComponent<ViewProbe>()!.SeenInAwake);
        // ViewProbe records nothing but Awake, so the root has one entry, while Ok, a Probe, adds
        // OnEnable. Panel has no components, and Cancel is inactive and stays silent. No Start
        // appears, as the host has not stepped.
        Assert.Equal(["View(Clone).Awake", "Ok.Awake", "Ok.OnEnable"], _journal.Take());

        var cancel = copy.Find("Panel/Cancel")!;
        cancel.SetActive(true);
        Assert.Equal(["Cancel.Awake"], _journal.Take()); // disabled: awoken, not enabled
    }

    [Fact]
    public void Every_copy_gets_its_own_objects_lists_and_plain_values()
    {
        var template = View;
        // Both copies come from one template instance, so a list or Entry shared through the
        // template would show up here.
        var a = template.Instantiate().GetComponent<ViewProbe>()!;
        var b = template.Instantiate().GetComponent<ViewProbe>()!;
        Assert.NotSame(a.Buttons, b.Buttons);
        Assert.NotSame(a.Entry, b.Entry);
        Assert.Same(b.SceneObject.Find("Panel/Ok"), b.Button!.SceneObject);
    }

    [Theory]
    [InlineData(false, 150, 250)]
    [InlineData(true, 100, 200)]
    public void The_root_placement_is_local_to_the_parent_or_kept_as_placed_in_the_canvas(bool keepWorldPosition, float x, float y)
    {
        var parent = new SceneObject(_host.World, "Parent");
        // With anchors and pivot at zero, the parent's lower left corner is its anchored position,
        // and the child's anchor point falls on that corner.
        parent.Transform.AnchorMin = parent.Transform.AnchorMax = parent.Transform.Pivot = Vector2.Zero;
        parent.Transform.AnchoredPosition = new Vector2(50, 50);
        var copy = View.Instantiate(parent, keepWorldPosition);
        // Corner 0 is the lower left. The fixture places its root at (100, 200): added to the
        // parent's (50, 50) that gives (150, 250), and with the canvas placement kept it stays
        // (100, 200).
        var lowerLeft = copy.Transform.GetWorldCorners()[0];
        Assert.Equal(new Vector2(x, y), lowerLeft);
    }

    [Fact]
    public void Unknown_types_fields_and_bad_values_are_logged_and_skipped_and_the_rest_is_built()
    {
        // Mixes good values with bad ones. "Speed" and "Title" are valid and stand after bad
        // entries, so they show that one failure does not stop the fields behind it.
        const string json = """
            { "format": "zhaocha-template", "version": 1, "root": { "name": "Odd", "components": [
              { "type": "NoSuchComponent" },
              { "type": "Probe" },
              { "type": "ViewProbe", "fields": {
                "Nope": 1, "Count": "three", "Speed": 2, "Button": { "ref": "Missing" }, "Icon": "common|missing",
                "Mood": "Furious", "Numbers": [1, "x"], "Title": "kept", "Tint": "red" } } ] } }
            """;
        var copy = ObjectTemplate.FromJson(json, "Odd").Instantiate();
        var view = copy.GetComponent<ViewProbe>()!;
        Assert.Equal((0, 2f, "kept"), (view.Count, view.Speed, view.Title));
        // Probe and ViewProbe remain; the unknown type adds no component.
        Assert.Equal(2, copy.Components.Count);

        // One fragment for each problem in the JSON. Item numbers count from 0, so "x" in [1, "x"]
        // is item 1.
        string[] expected =
        [
            "unknown component type \"NoSuchComponent\"",
            "has no field \"Nope\"",
            "field ViewProbe.Count on Odd(Clone) is not number",
            "refers to \"Missing\"",
            "names the sprite \"common|missing\", which is not found",
            "\"Furious\" is not a Mood",
            "item 1 is not number",
            "is not a colour",
        ];
        foreach (var text in expected)
            Assert.True(_host.Log.Contains(text), $"log lacks: {text}\n{string.Join("\n", _host.Log.Messages)}");
    }

    /// <summary>
    /// Pairs a document with a fragment of the error it must cause. The cases go from text that
    /// does not parse, through a wrong header, to faults deeper in the tree, where the message must
    /// give the JSON path.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "not json", "not JSON" },
        { "[]", "not an object" },
        { """{ "format": "other", "version": 1, "root": {} }""", "\"format\" is not" },
        { """{ "format": "zhaocha-template", "version": 9, "root": { "name": "x" } }""", "version 9 is newer" },
        { """{ "format": "zhaocha-template", "version": 1, "root": { } }""", "$.root has no \"name\"" },
        { """{ "format": "zhaocha-template", "version": 1, "root": { "name": "x", "children": {} } }""", "$.root.children is not an array" },
        { """{ "format": "zhaocha-template", "version": 1, "root": { "name": "x", "components": [ { } ] } }""", "$.root.components[0] has no \"type\"" },
        { """{ "format": "zhaocha-template", "version": 1, "root": { "name": "x", "rect": { "pivot": [1] } } }""", "$.root.rect.pivot is not an array of 2 numbers" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Json_of_the_wrong_shape_is_refused_with_where_and_what(string json, string message)
    {
        // The second argument names the source, and the message must repeat it so that a reader
        // can tell which file was refused.
        var ex = Assert.Throws<TemplateFormatException>(() => ObjectTemplate.FromJson(json, "bad.json"));
        Assert.Contains("bad.json", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void The_json_form_reads_back_to_the_same_template()
    {
        var again = ObjectTemplate.FromJson(View.ToJson(), "again");
        var view = again.Instantiate().GetComponent<ViewProbe>()!;
        Assert.Equal((3, Mood.Angry, 9), (view.Count, view.Mood, view.Level));
        // Compares text with text: writing, reading and writing again must change nothing, which
        // covers the parts that the checks on the built view leave out.
        Assert.Equal(again.ToJson(), ObjectTemplate.FromJson(again.ToJson()).ToJson());
        Assert.Same(view.SceneObject.Find("Panel/Ok"), view.Button!.SceneObject);
    }
}
