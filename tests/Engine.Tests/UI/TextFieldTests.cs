/*
 * Drives a text field with simulated taps, typed text and keys in a headless loop, then checks its
 * text, caret, events and drawing. A test builds a form with Build, steps a frame, and taps
 * OnField before it types, since typed text reaches the field only while it has focus. The
 * fixture's input helpers add an event and step a frame, so an assertion sees the state after that
 * input was handled. The field's three events write to one journal, which shows their order as
 * well as their content.
 */
using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Tests.UI;

public class TextFieldTests
{
    private sealed class Form
    {
        public TextField Field = null!;
        public Label Label = null!;
        public Label Placeholder = null!;
        /// <summary>
        /// Collects all three events in one list with a prefix for each kind, so that a test can
        /// check the order between kinds, such as submit before end.
        /// </summary>
        public readonly List<string> Journal = new();
    }

    // A 400 x 60 field at canvas (100, 100); its text starts at its left edge, 11 units a character.
    private static Form Build(UiFixture ui, TextFieldContent content = TextFieldContent.Standard, int limit = 0)
    {
        var form = new Form();
        var background = UiFixture.Box("Name", ui.Root, 100, 100, 400, 60);
        // The label stretches over the whole field. With font size 20 and left alignment,
        // character boundary n lies at canvas x 100 + 11n, and the caret and click tests calculate
        // with that.
        form.Label = UiFixture.LabelIn(background.RectTransform, "", 20f);
        form.Label.Alignment = TextAlignment.MiddleLeft;
        form.Placeholder = UiFixture.LabelIn(background.RectTransform, "Enter a name", 20f);
        form.Field = background.SceneObject.AddComponent<TextField>();
        form.Field.TextLabel = form.Label;
        form.Field.Placeholder = form.Placeholder;
        form.Field.ContentType = content;
        // A limit of 0 means no limit: the eight characters of "Hi there" pass whole with it.
        form.Field.CharacterLimit = limit;
        form.Field.OnValueChanged += t => form.Journal.Add("changed:" + t);
        form.Field.OnSubmit += t => form.Journal.Add("submit:" + t);
        form.Field.OnEndEdit += t => form.Journal.Add("end:" + t);
        return form;
    }

    /// <summary>
    /// The middle of the field, 200 units right of the text's start. In a text of more than 18
    /// characters a tap here puts the caret inside the text, not at its end.
    /// </summary>
    private static readonly Vector2 OnField = UiFixture.Screen(300, 130);

    /// <summary>
    /// Text typed in one frame is reported as one change, and keys that only move the caret report
    /// nothing. After "hello", Home and Delete leave "ello", J makes "Jello", End and Backspace
    /// leave "Jell", and "y!" completes "Jelly!" with the caret at 6.
    /// </summary>
    [Fact]
    public void Typing_goes_in_at_the_caret_which_the_editing_keys_move()
    {
        using var ui = new UiFixture();
        var form = Build(ui);
        ui.Frames();
        ui.Tap(OnField);
        Assert.True(form.Field.IsFocused);
        Assert.True(ui.UI.IsTyping);

        ui.Type("helo");
        ui.Press(Key.Left);
        ui.Type("l");
        Assert.Equal("hello", form.Field.Text);
        Assert.Equal(4, form.Field.CaretPosition);

        ui.Press(Key.Home);
        ui.Press(Key.Delete);
        ui.Type("J");
        ui.Press(Key.End);
        ui.Press(Key.Backspace);
        ui.Press(Key.Right);     // at the end already: stays
        ui.Type("y!");

        Assert.Equal("Jelly!", form.Field.Text);
        Assert.Equal(6, form.Field.CaretPosition);
        Assert.Equal("Jelly!", form.Label.Text);
        Assert.Equal(new[] { "changed:helo", "changed:hello", "changed:ello", "changed:Jello", "changed:Jell", "changed:Jelly!" }, form.Journal);
    }

    /// <summary>
    /// Characters that are refused are skipped and the rest is kept: the email case loses its space
    /// and its second @, and the control characters vanish. A password is masked in the label only,
    /// while Text keeps the real characters. The emoji takes two UTF-16 units, so after "ab" it
    /// would need 4 of the 3 allowed, and one place stays free.
    /// </summary>
    [Theory]
    [InlineData(TextFieldContent.Standard, 0, "Hi there", "Hi there", "Hi there")]
    [InlineData(TextFieldContent.Password, 0, "secret", "secret", "******")]
    [InlineData(TextFieldContent.Standard, 5, "abcdefgh", "abcde", "abcde")]
    [InlineData(TextFieldContent.Email, 0, "jo hn@mail@x.com", "john@mailx.com", "john@mailx.com")]
    [InlineData(TextFieldContent.Standard, 0, "a\tb\nc\u0007", "abc", "abc")]
    [InlineData(TextFieldContent.Standard, 3, "ab\U0001F600", "ab", "ab")]     // a pair that does not fit is dropped whole
    public void Typed_text_is_filtered_by_content_type_and_limit_and_passwords_are_masked(
        TextFieldContent content, int limit, string typed, string text, string shown)
    {
        using var ui = new UiFixture();
        var form = Build(ui, content, limit);
        ui.Frames();
        ui.Tap(OnField);

        ui.Type(typed);

        Assert.Equal(text, form.Field.Text);
        Assert.Equal(shown, form.Label.Text);
        Assert.Equal(shown, form.Label.DisplayText);
    }

    [Fact]
    public void A_text_set_by_code_is_cut_to_the_limit_and_the_placeholder_shows_only_while_empty()
    {
        using var ui = new UiFixture();
        var form = Build(ui, limit: 4);
        ui.Frames();
        Assert.True(form.Placeholder.Enabled);

        // No frame is stepped from here on, so the setter itself has to cut the text and switch
        // the placeholder.
        form.Field.Text = "abcdef";
        Assert.Equal("abcd", form.Field.Text);
        Assert.False(form.Placeholder.Enabled);
        form.Field.Text = "";
        Assert.True(form.Placeholder.Enabled);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_so_later_typing_is_ignored()
    {
        using var ui = new UiFixture();
        var form = Build(ui);
        ui.Frames();
        ui.Tap(OnField);
        ui.Type("/round 3");

        ui.Press(Key.Enter);
        ui.Type("x");

        Assert.False(form.Field.IsFocused);
        Assert.Equal("/round 3", form.Field.Text);
        // The change reports are filtered out to leave only the order at the end of the edit:
        // submit comes first, then end, both with the final text.
        Assert.Equal(new[] { "submit:/round 3", "end:/round 3" }, form.Journal.Where(j => !j.StartsWith("changed")));
    }

    [Fact]
    public void Escape_or_a_press_elsewhere_ends_the_edit_and_a_button_pressed_meanwhile_still_clicks()
    {
        using var ui = new UiFixture();
        var form = Build(ui);
        var button = UiFixture.ButtonAt("Go", ui.Root, 600, 100);
        int clicks = 0;
        button.OnClick += () => clicks++;
        ui.Frames();

        ui.Tap(OnField);
        ui.Press(Key.Escape);
        Assert.False(form.Field.IsFocused);

        ui.Tap(OnField);
        // The button covers canvas x 600 to 800 and y 100 to 180, so this one tap has to take the
        // focus from the field and also count as a click.
        ui.Tap(UiFixture.Screen(650, 130));
        Assert.False(form.Field.IsFocused);
        Assert.Equal(1, clicks);

        ui.Tap(OnField);
        ui.Tap(UiFixture.Screen(1500, 900));   // empty screen
        Assert.False(form.Field.IsFocused);
        // Three edits were ended in three ways, by Escape, by the button and by empty screen. A
        // count of 3 also shows that no edit reported its end twice.
        Assert.Equal(3, form.Journal.Count(j => j.StartsWith("end:")));
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        using var ui = new UiFixture(frameTime: 0.05f);
        var form = Build(ui);
        // Thirty characters are 330 units wide, so the tap at 200 units puts the caret at boundary
        // 18. That leaves enough characters before it for the roughly 11 deletions of this test.
        form.Field.Text = new string('x', 30);
        ui.Frames();
        ui.Tap(OnField);

        ui.KeyDown(Key.Backspace);
        ui.Frames(8);    // 0.45 s held: only the first press
        int afterDelay = form.Field.Text.Length;
        ui.Frames(10);   // another 0.5 s: one every 0.05 s
        ui.KeyUp(Key.Backspace);
        int released = form.Field.Text.Length;
        ui.Frames(5);

        Assert.Equal(29, afterDelay);
        // Ten frames of 0.05 s should delete ten characters. One more or less is accepted, because
        // summed frame times may fall on either side of a repeat.
        Assert.InRange(29 - released, 9, 11);
        Assert.Equal(released, form.Field.Text.Length);
    }

    [Fact]
    public void The_caret_blinks_after_the_text_and_a_long_text_slides_to_keep_it_in_the_field()
    {
        using var ui = new UiFixture(frameTime: 0.05f);
        var form = Build(ui);
        ui.Frames();
        ui.Tap(OnField);
        ui.Type("abc");
        ui.Frames();
        var caret = form.Label.SceneObject.Transform.Find("Caret")!.SceneObject.GetComponent<Image>()!;

        Assert.True(form.Field.CaretVisible);
        Span<Vector2> c = stackalloc Vector2[4];
        caret.RectTransform.GetCanvasCorners(c);
        // Corners 0 and 2 are diagonal, so their mean is the caret's centre: three characters of
        // 11 units put it at 133.
        Assert.Equal(100 + 3 * 11f, (c[0].X + c[2].X) / 2, 2);
        ui.Frames(11);   // past half a blink
        Assert.False(form.Field.CaretVisible);

        ui.Type(new string('m', 47));   // 550 units of text in a 400-unit field
        ui.Frames();
        caret.RectTransform.GetCanvasCorners(c);
        Assert.InRange((c[0].X + c[2].X) / 2, 100f, 500.01f);
        // The text is 550 units wide and the field 400, so it slides left by 150. The caret then
        // stands at 100 + 550 - 150 = 500, the field's right edge, which is why the range above
        // ends just past 500.
        Assert.Equal(-150f, form.Label.HorizontalShift, 2);

        ui.Press(Key.Home);
        ui.Frames();
        Assert.Equal(0f, form.Label.HorizontalShift, 2);
        var clip = ui.ItemsOf(form.Label).Single();
        Assert.True(clip.Clipped);
        // With the shift back at 0, 150 units of text reach past the right edge and must be
        // clipped. The clip rectangle is in screen space, measured from the top: the field's upper
        // edge at canvas y 160 becomes 1080 - 160 = 920.
        Assert.Equal(new Rect(100, 1080 - 160, 400, 60), clip.ClipRect);
    }

    [Fact]
    public void A_click_in_the_text_puts_the_caret_at_the_nearest_character_boundary()
    {
        using var ui = new UiFixture();
        var form = Build(ui);
        form.Field.Text = "abcdefgh";
        ui.Frames();

        // Canvas x 137 is 4 units past boundary 3 at 133 and 7 units before boundary 4 at 144, so
        // 3 is the nearest.
        ui.Tap(UiFixture.Screen(100 + 3 * 11 + 4, 130));

        Assert.Equal(3, form.Field.CaretPosition);
    }
}
