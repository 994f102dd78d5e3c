/*
 * Drives an InputField with simulated clicks, characters and keys, and checks its text, focus and
 * events. Field builds the control and, when given a list, records in it the text passed to
 * onEndEdit. Typed text and key taps are followed by scene.Step, which runs the frame that
 * delivers them, so asserts come after the step.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static InputField Field(UiScene scene, InputField.ContentType type, List<string>? ended = null)
    {
        var field = DefaultControls.CreateInputField("Field", scene.PixelCanvas().transform);
        field.contentType = type;
        if (ended is not null)
            field.onEndEdit.AddListener(ended.Add);
        return field;
    }

    /// <summary>
    /// Position matters as well as kind: a minus counts only at the front, so "12a-3" gives 123,
    /// and a second decimal point is dropped, so "-1.5.2e" gives -1.52.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "12a-3", "123")]
    [InlineData(InputField.ContentType.IntegerNumber, "-4x2", "-42")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.5.2e", "-1.52")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c!9", "abc9")]
    [InlineData(InputField.ContentType.Standard, "Hi there!", "Hi there!")]
    public void Typed_characters_go_through_the_content_type(InputField.ContentType type, string typed, string expected)
    {
        using var scene = new UiScene();
        var field = Field(scene, type);
        scene.Driver.Click(field.gameObject);

        InputSimulator.TypeText(typed);
        scene.Step();

        Assert.True(field.isFocused);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
    }

    [Fact]
    public void Text_set_from_code_is_filtered_and_limited_too()
    {
        using var scene = new UiScene();
        var field = Field(scene, InputField.ContentType.IntegerNumber);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.characterLimit = 3;

        // Filtering comes before the limit: the digits 9876 are cut to 987, whereas cutting first
        // would keep "9a8" and leave 98. Listeners hear one change, with the final text.
        field.text = "9a8b7c6";

        Assert.Equal("987", field.text);
        Assert.Equal(new[] { "987" }, changes);
    }

    [Fact]
    public void Backspace_edits_and_return_or_a_press_elsewhere_ends_the_edit_once()
    {
        using var scene = new UiScene();
        var ended = new List<string>();
        var field = Field(scene, InputField.ContentType.Standard, ended);
        scene.Driver.Click(field.gameObject);
        InputSimulator.TypeText("abc");
        scene.Step();
        InputSimulator.TapKey(KeyCode.Backspace);
        scene.Step();
        InputSimulator.TapKey(KeyCode.Return);
        scene.Step();
        Assert.Equal(new[] { "ab" }, ended);
        Assert.False(field.isFocused);

        // Characters typed without focus are lost. The step uses them up before the click, so the
        // second edit continues from "ab".
        InputSimulator.TypeText("zzz");
        scene.Step();
        scene.Driver.Click(field.gameObject);
        InputSimulator.TypeText("d");
        scene.Step();
        InputSimulator.PressPointer(new Vector2(10f, 10f));
        scene.Step();

        Assert.Equal("abd", field.text);
        Assert.Equal(new[] { "ab", "abd" }, ended);
        Assert.False(field.isFocused);
    }
}
