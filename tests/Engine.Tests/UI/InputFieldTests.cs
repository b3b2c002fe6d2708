/*
 * Drives an input field with simulated clicks, key taps and typed text, and checks the text,
 * selection and events that result. Typed characters are queued on InputState and reach the
 * focused field when a frame is stepped, whereas assigning Text from code takes effect at once.
 * Both routes apply the content type's filter and the length limit.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

public sealed class InputFieldTests : UIFixture
{
    /// <summary>
    /// A limit of 0 means no limit, as the longer unlimited cases below show.
    /// </summary>
    private InputField Field(InputContentType type, int limit) =>
        UIFactory.CreateInputField(Canvas, "field", new Vector2(300, 60), Vector2.Zero, "Enter", type, limit);

    [Theory]
    [InlineData(InputContentType.Pin, 4, "1a2b3c45", "1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12x-3.5", "-1235")]
    [InlineData(InputContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3a", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c_1!", "abc1")]
    [InlineData(InputContentType.Name, 0, "john  o'neil 3x", "John O'neil X")]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello")]
    public void Typed_characters_keep_to_the_content_type_and_the_limit(InputContentType type, int limit, string typed, string expected)
    {
        var field = Field(type, limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Step();
        ClickCanvas(Vector2.Zero);
        Assert.True(field.IsFocused);
        InputState.AddTypedText(typed);
        Step();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, changes[^1]);
        // Each accepted character raises one change event and a rejected one raises none, so the
        // count equals the length of the final text.
        Assert.Equal(expected.Length, changes.Count);
    }

    [Fact]
    public void A_keypad_writing_from_code_is_held_to_the_same_rules()
    {
        var field = Field(InputContentType.Pin, 4);
        foreach (var key in "12a345")
        {
            // Each append assigns the whole text again: the "a" is filtered out, and the "5" falls
            // past the limit of four.
            field.Text += key.ToString();
        }
        Assert.Equal("1234", field.Text);
        Assert.Equal("****", field.TextComponent!.Content);
        field.Text = field.Text[..^1];
        Assert.Equal("123", field.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_edit_in_place()
    {
        var field = Field(InputContentType.Standard, 0);
        Step();
        field.ActivateInputField();
        InputState.AddTypedText("abcd");
        // The queued "abcd" goes in before the arrow moves the caret, leaving it between c and d.
        // Backspace then removes c, Delete at the start removes a, and X goes in front of "bd".
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Backspace);
        Tap(KeyCode.Home);
        Tap(KeyCode.Delete);
        InputState.AddTypedText("X");
        Step();
        Assert.Equal("Xbd", field.Text);
    }

    [Fact]
    public void Activating_selects_the_text_so_typing_replaces_it_and_a_code_selection_is_honoured()
    {
        var field = Field(InputContentType.Standard, 0);
        field.Text = "hello";
        Step();
        field.ActivateInputField();
        InputState.AddTypedText("J");
        Step();
        Assert.Equal("J", field.Text);

        field.Text = "hello";
        field.SelectionAnchorPosition = 1;
        // Anchor 1 and focus 4 select "ell", the characters from index 1 up to but not including
        // 4; typing swaps them for "ipp".
        field.SelectionFocusPosition = 4;
        InputState.AddTypedText("ipp");
        Step();
        Assert.Equal("hippo", field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_once()
    {
        var field = Field(InputContentType.Name, 12);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmitText.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        Step();
        ClickCanvas(Vector2.Zero);
        InputState.AddTypedText("ann");
        Tap(KeyCode.Return);
        // An extra frame after Return shows that submit and end-edit are not raised a second time.
        Step();
        Assert.Equal(["Ann"], submitted);
        Assert.Equal(["Ann"], ended);
        Assert.False(field.IsFocused);

        // not focused: typing goes nowhere
        InputState.AddTypedText("zz");
        Step();
        Assert.Equal("Ann", field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty()
    {
        var field = Field(InputContentType.Standard, 0);
        Step();
        Assert.True(field.Placeholder!.Enabled);
        field.Text = "x";
        // No frame is stepped here, so setting the text has to hide the placeholder by itself.
        Assert.False(field.Placeholder.Enabled);
    }
}
