/*
 * Drives input fields, a text list, selectables and a button by feeding pointer, key, wheel and
 * window-size input to a UiRig, then reads back widget state and the items drawn. Tests that use a
 * rig create it before their widgets; the rect test needs none, because it asks a detached object
 * for its rectangle. Pointer positions are offsets from the centre of a 1280 × 720 screen, so a
 * press at (400, 200) misses the widgets laid around the middle. Switch and PressLog record
 * callbacks in lists, which lets a test check their order as well as their number.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Canvas stages and input events go into the same list in the order they arrive, so a test can
    /// compare the exact sequence.
    /// </summary>
    private sealed class Switch : UISelectable, ICanvasElement
    {
        public List<string> Seen = [];

        public void Rebuild(CanvasUpdate stage) => Seen.Add(stage.ToString());

        protected internal override void OnPointerClick() => Seen.Add("click");

        protected internal override void OnSubmit() => Seen.Add("submit");
    }

    /// <summary>
    /// The input sits on the touchable box and the text on its child label. A maxLength of 0 sets
    /// no limit: the held-backspace test types 26 letters into such a field and keeps them all.
    /// </summary>
    private static (UIInput Input, UILabel Label) Field(int maxLength = 0)
    {
        var back = UiRig.Widget<UISprite>("Name", Vector2.Zero, 300, 60);
        back.raycastTarget = true;
        var label = UiRig.Widget<UILabel>("Label", Vector2.Zero, 280, 50, back.gameObject);
        var input = back.gameObject.AddComponent<UIInput>();
        input.maxLength = maxLength;
        return (input, label);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_press_keeps_brackets_literally_and_submits_on_enter()
    {
        using var rig = new UiRig();
        var (input, label) = Field();
        var submitted = new List<string>();
        var changes = 0;
        input.onSubmit += submitted.Add;
        input.onChange += _ => changes++;
        rig.Frames(1);

        // The field has no focus until it is pressed, so this text must leave no trace, neither in
        // the value nor in the count of changes.
        rig.Type("ignored");
        Assert.Equal(string.Empty, input.value);

        rig.Tap(Vector2.Zero);
        // The colour tags must stay as typed characters, while the tab at the end is dropped.
        rig.Type("Ann[FF0000]y[-]\t");
        Assert.Equal("Ann[FF0000]y[-]", input.value);
        Assert.Equal(input.value, label.text);
        var drawn = rig.Draw().Items.ToArray().Single(d => d.Kind == UiDrawKind.Text);
        // Literal is what keeps the brackets visible: drawn as markup, [FF0000] would colour the
        // text instead of showing.
        Assert.True(drawn.Literal);
        Assert.True(drawn.Caret);

        // Two separate presses take off "]" and then "-", so a tag is deleted one character at a
        // time and not as a unit.
        rig.Key(Key.Backspace);
        rig.Frames(1);
        rig.Key(Key.Backspace);
        Assert.Equal("Ann[FF0000]y[", input.value);
        rig.Key(Key.Enter);
        Assert.Equal(["Ann[FF0000]y["], submitted);
        Assert.False(input.isSelected);
        // One change for the whole typed string and one for each backspace. The ignored typing and
        // Enter raise none.
        Assert.Equal(3, changes);
        Assert.Equal("Ann[FF0000]y[", label.text);
        Assert.False(rig.Draw().Items.ToArray().Single(d => d.Kind == UiDrawKind.Text).Caret);
    }

    [Fact]
    public void An_input_field_keeps_to_its_maximum_length_and_a_press_elsewhere_takes_the_focus_away()
    {
        using var rig = new UiRig();
        var (input, _) = Field(maxLength: 5);
        rig.Frames(1);
        rig.Tap(Vector2.Zero);
        rig.Type("abc");
        // Only "de" still fits after "abc": text that runs over is cut at the limit, not refused
        // as a whole.
        rig.Type("defgh");
        Assert.Equal("abcde", input.value);
        // The limit also holds for a value set from code, which is cut to its first five
        // characters.
        input.value = "0123456789";
        Assert.Equal("01234", input.value);

        rig.Tap(new Vector2(400, 200));
        rig.Type("x");
        Assert.False(input.isSelected);
        Assert.Equal("01234", input.value);
    }

    [Fact]
    public void A_field_written_as_a_label_over_a_touchable_box_takes_the_press_and_can_be_used_from_the_keyboard_alone()
    {
        using var rig = new UiRig();
        var box = UiRig.Widget<UISprite>("Box", Vector2.Zero, 300, 60);
        box.raycastTarget = true;
        // The label is a sibling of the box, not its child, and only the box was made a raycast
        // target by hand. The press must still reach the input on the label.
        var field = UiRig.Widget<UILabel>("Field", Vector2.Zero, 280, 50);
        var input = field.gameObject.AddComponent<UIInput>();
        var ok = UiRig.Widget<UISprite>("Ok", new Vector2(0, 200), 100, 40);
        var pressed = new List<bool>();
        ok.gameObject.AddComponent<PressLog>().Seen = pressed;
        input.submitButton = ok.gameObject;
        rig.Frames(1);

        rig.Tap(Vector2.Zero);
        rig.Type("Rex");
        Assert.Equal("Rex", input.value);

        // Shown again with the focus asked for: typing needs no pointer, and Enter presses OK.
        input.selectOnEnable = true;
        // Takes the focus away first, so that the typing below can succeed only through
        // selectOnEnable. The point also misses the OK box, which spans 50 pixels either side of
        // the centre, so the press log stays empty until Enter.
        rig.Tap(new Vector2(400, 200));
        field.gameObject.SetActive(false);
        field.gameObject.SetActive(true);
        rig.Frames(1);
        rig.Type("y");
        rig.Key(Key.Backspace);
        rig.Type("a");
        rig.Key(Key.Enter);
        Assert.Equal("Rexa", input.value);
        Assert.False(input.isSelected);
        // Enter sends the submit button a full press, down and then up, as a pointer would.
        Assert.Equal([true, false], pressed);
    }

    /// <summary>
    /// Stands in for a button's own behaviour; the test swaps in its own list so that it can read
    /// the presses directly.
    /// </summary>
    private sealed class PressLog : Behaviour
    {
        public List<bool> Seen = [];

        protected internal override void OnPress(bool isPressed) => Seen.Add(isPressed);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        using var rig = new UiRig();
        var (input, _) = Field();
        rig.Frames(1);
        rig.Tap(Vector2.Zero);
        rig.Type("abcdefghijklmnopqrstuvwxyz");
        // Added to the input state directly, the key stays down through the frames that follow,
        // unlike the single presses made with rig.Key.
        rig.Fixture.Host.Input.State.Next.Keys.Add(Key.Backspace);
        rig.Frames(30);
        // The press itself removes one letter, 26 to 25, and the 30 frames must still fall within
        // the pause.
        Assert.Equal(25, input.value.Length);
        rig.Frames(12);
        // Between 3 and 13 more letters go in the next 12 frames. The range checks that repeating
        // has begun without fixing its exact rate.
        Assert.InRange(input.value.Length, 12, 22);
    }

    [Fact]
    public void A_text_list_keeps_its_newest_lines_and_scrolls_with_the_wheel()
    {
        using var rig = new UiRig();
        var list = UiRig.Widget<UITextList>("Records", Vector2.Zero, 400, 120);
        list.fontSize = 20;
        list.lineSpacing = 1.5f;
        list.maxLines = 10;
        for (var n = 1; n <= 11; n++)
        {
            list.Add($"[AAAAAA]{n}[-]");
        }

        // The line break makes two entries, 13 in all. With maxLines at 10 the oldest three are
        // dropped, so the list now begins at 4.
        list.Add("twelve\nthirteen");
        Assert.Equal(10, list.Lines.Count);
        Assert.Equal("[AAAAAA]4[-]", list.Lines[0]);
        Assert.Equal("thirteen", list.Lines[^1]);
        // A line takes 20 × 1.5 = 30 pixels, so a height of 120 shows four.
        Assert.Equal(4, list.VisibleLineCount);

        var drawn = rig.Draw().Items.ToArray();
        Assert.Equal("[AAAAAA]4[-]", drawn[0].Text);
        Assert.All(drawn, d => Assert.Equal(list.ScreenRect(UiRig.Screen), d.Clip));

        // One wheel step down moves three lines, from 0 to 3.
        rig.Fixture.Host.Input.State.Next.Wheel = -1f;
        rig.Pointer(Vector2.Zero, held: false);
        Assert.Equal(3, list.FirstVisibleLine);
        rig.Fixture.Host.Input.State.Next.Wheel = -10f;
        rig.Pointer(Vector2.Zero, held: false);
        // Ten steps would pass the end, so the list stops at 10 − 4 = 6, where the last line is
        // still at the bottom.
        Assert.Equal(6, list.FirstVisibleLine);
    }

    [Fact]
    public void A_selectable_takes_clicks_on_its_images_and_enter_while_selected_but_neither_while_disabled()
    {
        using var rig = new UiRig();
        var track = UiRig.Widget<UIImage>("Switch", Vector2.Zero, 120, 60);
        var knob = UiRig.Widget<UIImage>("Knob", new Vector2(-30, 0), 50, 50, track.gameObject);
        var sw = track.gameObject.AddComponent<Switch>();
        rig.Frames(1);
        // Drops the rebuild stages logged during the first frame, leaving the list to clicks and
        // submits.
        sw.Seen.Clear();

        // Lands on the knob, a child image, yet the click and the selection go to the Switch on
        // its parent.
        rig.Tap(new Vector2(-30, 0));
        Assert.Same(sw.gameObject, rig.Ui.Selected);
        rig.Key(Key.Enter);
        Assert.Equal(["click", "submit"], sw.Seen);

        sw.interactable = false;
        // Presses the bare track this time: the knob ends at x = -5.
        rig.Tap(new Vector2(30, 0));
        rig.Key(Key.Enter);
        Assert.Equal(["click", "submit"], sw.Seen);
        Assert.Equal(sw.disabledColor, track.tint);
        // The disabled colour tints the image on the selectable's own object and leaves the
        // child's tint alone.
        Assert.Equal(Vector4.One, knob.tint);

        sw.interactable = true;
        // A press on empty space clears the selection, so Enter has nothing to submit even though
        // the switch is enabled again.
        rig.Tap(new Vector2(400, 0));
        rig.Key(Key.Enter);
        Assert.Equal(["click", "submit"], sw.Seen);
        Assert.Equal(sw.normalColor, track.tint);
    }

    [Fact]
    public void A_canvas_element_is_rebuilt_stage_by_stage_after_enabling_and_after_the_window_changes_size()
    {
        using var rig = new UiRig();
        var sw = UiRig.Widget<UIImage>("Switch", Vector2.Zero).gameObject.AddComponent<Switch>();
        rig.Frames(3);
        // Five entries after three frames: the stages run once for the enabling and are not
        // repeated each frame.
        Assert.Equal(["Prelayout", "Layout", "PostLayout", "PreRender", "LatePreRender"], sw.Seen);

        sw.Seen.Clear();
        rig.Fixture.Host.Input.State.Next.ScreenSize = new Vector2(1024, 768);
        rig.Frames(3);
        Assert.Equal(5, sw.Seen.Count);

        sw.Seen.Clear();
        sw.gameObject.SetActive(false);
        sw.gameObject.SetActive(true);
        rig.Frames(2);
        Assert.Equal("Prelayout", sw.Seen[0]);
        Assert.Equal(5, sw.Seen.Count);
    }

    [Fact]
    public void A_button_shows_hover_and_press_through_its_tint_and_keeps_a_colour_the_game_sets()
    {
        using var rig = new UiRig();
        var sprite = UiRig.Widget<UISprite>("Start", Vector2.Zero);
        var button = sprite.gameObject.AddComponent<UIButton>();
        rig.Pointer(Vector2.Zero, held: true);
        // Set while the button is held, so a button that put back a colour remembered from before
        // the press would fail the last check.
        sprite.color = new Vector4(0, 1, 0, 0.3f);
        rig.Frames(1);
        Assert.Equal(button.pressedTint with { W = 1f }, sprite.tint);
        Assert.Equal(new Vector4(0, 1, 0, 0.3f), sprite.color);
        // The drawn colour is the sprite's colour times its tint: green 1 × 0.8 = 0.8, with alpha
        // kept at 0.3. The product may be off by rounding, hence the comparer.
        Assert.Equal(new Vector4(0, 0.8f, 0, 0.3f), rig.Draw().Items[0].Color, new Vector4Comparer());
        rig.Pointer(new Vector2(500, 0), held: false);
        Assert.Equal(Vector4.One, sprite.tint);
        Assert.Equal(new Vector4(0, 1, 0, 0.3f), sprite.color);
    }

    /// <summary>
    /// On a 1280 × 720 screen, the first case centres 100 × 50 on (640, 360), giving left 590 and
    /// top 335. Moving it by (20, 30) raises it, so top falls to 305. Anchors at opposite corners
    /// add sizeDelta to the whole screen: 1280 − 40 = 1240 wide. The fourth case hangs from the top
    /// left corner, with its centre at (10, 10). A scale of 0.5 shrinks the height around the
    /// centre pivot, so top becomes 360 − 12.5 = 347.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1f, 590f, 335f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 20f, 30f, 100f, 50f, 1f, 610f, 305f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -40f, -20f, 1f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, 1f, -40f, -15f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0.5f, 590f, 347.5f, 100f, 25f)]
    public void A_rect_places_itself_by_anchors_pivot_and_a_y_up_anchored_position(
        float minX, float minY, float maxX, float maxY, float posX, float posY, float sizeX, float sizeY, float scaleY,
        float left, float top, float width, float height)
    {
        var go = GameObject.NewDetached("Rect");
        var r = go.AddComponent<UIRect>();
        r.anchorMin = new Vector2(minX, minY);
        r.anchorMax = new Vector2(maxX, maxY);
        r.anchoredPosition = new Vector2(posX, posY);
        r.sizeDelta = new Vector2(sizeX, sizeY);
        go.transform.localScale = new Vector3(1f, scaleY, 1f);
        Assert.Equal(new Vector4(left, top, width, height), r.VirtualRect(UiRig.Screen));
    }

    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
