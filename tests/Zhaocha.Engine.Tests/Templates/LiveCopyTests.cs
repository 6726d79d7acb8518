/*
 * Tests copying of live objects, as opposed to building them from JSON. The constructor builds the
 * View fixture once per test, then changes it at run time: a new name and count, a link to an
 * object outside the tree, a delegate and a private field. The tests copy that object, a child or
 * a component with SceneObject.Instantiate and check what is remapped, shared, copied or dropped.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Templates;

namespace Zhaocha.Engine.Tests;

public sealed class LiveCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _outside;
    private readonly SceneObject _original;
    private readonly ViewProbe _view;

    public LiveCopyTests()
    {
        // Registration comes before the template is built, because the JSON gives component types
        // and the sprite by name and this world has to know them.
        TemplateFixtures.Register(_host.World);
        _outside = new SceneObject(_host.World, "Outside");
        _original = ObjectTemplate.FromJson(TemplateFixtures.View).Instantiate();
        _original.Name = "Item";
        _view = _original.GetComponent<ViewProbe>()!;
        _view.Outside = _outside;
        _view.Count = 42;
        _view.Callback = () => { };
        _view.SetNotSerialized("changed");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_the_others_stay()
    {
        var list = new SceneObject(_host.World, "List");
        var copy = SceneObject.Instantiate(_original, list);
        var view = copy.GetComponent<ViewProbe>()!;

        Assert.Equal("Item(Clone)", copy.Name);
        Assert.Same(list, copy.Parent);
        Assert.Equal(42, view.Count);
        Assert.Same(copy.Find("Panel"), view.Panel);
        Assert.Same(copy.Find("Panel")!.Transform, view.PanelRect);
        Assert.Same(copy.Find("Panel/Ok")!.GetComponent<ButtonProbe>(), view.Button);
        Assert.Equal([copy.Find("Panel/Ok"), copy.Find("Panel/Cancel")], view.Buttons.Select(b => b.SceneObject));
        Assert.Same(_outside, view.Outside);
        // The fixture's resolver makes a new Sprite on each call, so the same instance here means
        // that the copy shares the original's reference.
        Assert.Same(_view.Icon, view.Icon);

        // The list and the plain object are duplicated, so a change to the copy's list does not
        // reach the original's.
        Assert.NotSame(_view.Buttons, view.Buttons);
        Assert.NotSame(_view.Entry, view.Entry);
        Assert.Equal("four", view.Entry!.Label);
        Assert.Null(view.Callback);
        // The original holds "changed", but a private field without SerializeField is not carried
        // over, so the copy keeps its initial value.
        Assert.Equal("untouched", view.NotSerialized);
        Assert.False(copy.Find("Panel/Cancel")!.ActiveSelf);
        // The text is written during Awake, so it shows that the changed count and the remapped
        // references were in place before Awake ran.
        Assert.Equal("42|Ok|2", view.SeenInAwake);
        Assert.Same(_original.Find("Panel/Ok")!.GetComponent<ButtonProbe>(), _view.Button);
    }

    [Fact]
    public void A_copy_of_a_copy_adds_Clone_again_and_a_component_copy_returns_the_matching_component()
    {
        var first = SceneObject.Instantiate(_original);
        Assert.Equal("Item(Clone)(Clone)", SceneObject.Instantiate(first).Name);

        var ok = _original.Find("Panel/Ok")!.GetComponent<ButtonProbe>()!;
        // Copying a component copies the object that holds it; the result is the counterpart on
        // the new object.
        var okCopy = SceneObject.Instantiate(ok);
        Assert.Equal("Ok(Clone)", okCopy.SceneObject.Name);
        Assert.Equal("OK", okCopy.Label);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_keeps_the_originals_world_placement_or_its_local_values(bool keepWorldPosition)
    {
        var panel = _original.Find("Panel")!;
        var target = new SceneObject(_host.World, "Target");
        // The scale, turn and offset of the target make the two modes give different results, so a
        // copy placed by the wrong rule fails.
        target.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        target.Transform.LocalRotationZ = 30;
        target.Transform.AnchoredPosition = new Vector2(-40, 25);

        var copy = SceneObject.Instantiate(panel, target, keepWorldPosition);
        if (keepWorldPosition)
        {
            Assert.True(Vector3.Distance(panel.Transform.Position, copy.Transform.Position) < 1e-3f);
            Assert.Equal(panel.Transform.RotationZ, copy.Transform.RotationZ, 3);
            Assert.True(Vector3.Distance(panel.Transform.LossyScale, copy.Transform.LossyScale) < 1e-4f);
        }
        else
        {
            Assert.Equal(panel.Transform.AnchoredPosition, copy.Transform.AnchoredPosition);
            Assert.Equal(panel.Transform.LocalScale, copy.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_destroyed_object_cannot_be_copied()
    {
        _original.DestroyImmediate();
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(_original));
    }

    [Fact]
    public void A_captured_template_that_holds_live_values_has_no_json_form()
    {
        // The constructor has stored a delegate and a link to an object outside the tree, which a
        // path within the template cannot express.
        Assert.Throws<InvalidOperationException>(() => ObjectTemplate.Capture(_original).ToJson());
    }
}
