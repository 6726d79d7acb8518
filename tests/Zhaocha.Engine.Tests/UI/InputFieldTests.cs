/*
 * Checks focus, editing, filtering and the end of an edit on an input field, using taps, typed
 * text and edit keys sent through the host. Field builds the parts these tests share: the field
 * with its label and placeholder, and a second image to tap outside it. Typed text reaches the
 * field only while it has focus, so each test taps at (200, 130) before the typing it expects to
 * count.
 */
using Zhaocha.Engine.Input;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

using Text = Zhaocha.Engine.UI.Text;

public sealed class InputFieldTests
{
    private static (UiScene Ui, InputField Field, Text Label, Image Placeholder) Field()
    {
        var ui = new UiScene();
        var box = ui.ImageBox("field", 100, 100, 400, 60);
        var field = box.SceneObject.AddComponent<InputField>();
        var label = ui.Box("text", 10, 0, 380, 60, box.SceneObject).AddComponent<Text>();
        var placeholder = ui.ImageBox("placeholder", 10, 0, 380, 60, box.SceneObject);
        field.TextComponent = label;
        field.Placeholder = placeholder;
        // Covers y 600 to 700, which gives the tap at (300, 650) a target away from the field.
        ui.Box("elsewhere", 0, 600, 720, 100).AddComponent<Image>();
        ui.Host.Step();
        return (ui, field, label, placeholder);
    }

    [Fact]
    public void A_tap_focuses_and_typing_edits_at_the_caret()
    {
        var (ui, field, label, placeholder) = Field();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        ui.Host.Type("ignored");
        ui.Host.Tap(200, 130);
        Assert.True(field.IsFocused);
        ui.Host.Type("ab3");
        // Left puts the caret between b and 3, so Backspace removes the b and the next letter goes
        // in there, which leaves the caret at 2.
        ui.World.Input.EditKeys.AddRange([EditKey.Left, EditKey.Backspace]);
        ui.Host.Step();
        ui.Host.Type("c");

        Assert.Equal("ac3", field.Text);
        Assert.Equal("ac3", label.Content);
        Assert.False(placeholder.Enabled);
        // Each typed character raises its own change; moving the caret raises none.
        Assert.Equal(["a", "ab", "ab3", "a3", "ac3"], changes);
        Assert.Equal(2, field.CaretPosition);
        var caret = label.SceneObject.FindChild("Caret");
        Assert.NotNull(caret);
    }

    [Fact]
    public void Enter_or_a_tap_elsewhere_ends_the_edit()
    {
        var (ui, field, _, _) = Field();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Host.Tap(200, 130);
        ui.Host.Type("hi");
        ui.World.Input.EditKeys.Add(EditKey.Enter);
        ui.Host.Step();
        Assert.False(field.IsFocused);

        ui.Host.Tap(200, 130);
        ui.Host.Type("!");
        ui.Host.Tap(300, 650);

        Assert.False(field.IsFocused);
        // The second edit keeps the earlier text and adds to its end. Each way of ending reports
        // the full text once.
        Assert.Equal(["hi", "hi!"], ended);
        // The caret object stays under the label after the edit and is only switched off.
        Assert.False(LabelOf(field).SceneObject.FindChild("Caret")!.ActiveSelf);

        static Text LabelOf(InputField f) => f.TextComponent!;
    }

    /// <summary>
    /// A limit of 0 means no limit. A minus counts only at the start of an integer, a decimal takes
    /// only one point, and the control character is dropped even from standard text.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "a-1 b\u0001", "a-1 b")]
    [InlineData(ContentType.IntegerNumber, 0, "-12-3x4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Alphanumeric, 0, "ab_c 9!", "abc9")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    public void Content_type_and_limit_filter_what_is_typed(ContentType type, int limit, string typed, string expected)
    {
        var (ui, field, label, _) = Field();
        field.ContentType = type;
        field.CharacterLimit = limit;

        ui.Host.Tap(200, 130);
        ui.Host.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.False(label.SupportRichText);
    }
}
