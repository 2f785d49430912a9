/*
 * Checks pointer events, edge anchors and draw order of the UI layer. The event tests add a
 * UIModule to a headless engine, place Touchy buttons, set the next input frame through Pointer
 * and compare the callbacks recorded in Seen. The anchor test asks one detached widget for its
 * rectangle at several window sizes. The last two switch widgets off and on, then draw into a
 * UiDrawList, where a later item lies over an earlier one.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class UIEventTests
{
    /// <summary>
    /// Records callbacks in the order they arrive, so a test compares the whole history and an
    /// extra or missing event fails as surely as a wrong one.
    /// </summary>
    private sealed class Touchy : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void OnPress(bool isPressed) => Seen.Add(isPressed ? "down" : "up");

        protected internal override void OnClick() => Seen.Add("click");

        protected internal override void OnDragOut() => Seen.Add("out");

        protected internal override void OnDragOver() => Seen.Add("over");
    }

    /// <summary>
    /// The fixture and its UIModule must exist first. The widget is centred on its position, so a
    /// button at -200 covers -250 to -150 and does not touch one at 200.
    /// </summary>
    private static Touchy Button(string name, Vector2 at, int depth = 0)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<UISprite>();
        s.position = at;
        s.width = 100;
        s.height = 100;
        s.depth = depth;
        s.raycastTarget = true;
        return go.AddComponent<Touchy>();
    }

    /// <summary>
    /// At 1280 x 720 the UI scale is 1, so an offset in virtual pixels equals one in screen pixels.
    /// Press, release and drag events come from the change between two calls, each of which runs
    /// one frame.
    /// </summary>
    private static void Pointer(EngineFixture f, Vector2 virtualCentreOffset, bool held)
    {
        var next = f.Host.Input.State.Next;
        next.ScreenSize = new Vector2(1280, 720);
        next.MousePosition = new Vector2(640, 360) + virtualCentreOffset;
        next.MouseHeld = held;
        f.Host.Frame();
    }

    [Fact]
    public void Press_comes_on_touch_down_and_release_and_click_only_when_released_on_the_same_widget()
    {
        using var f = new EngineFixture();
        f.Engine.AddModule(new UIModule());
        var a = Button("A", new Vector2(-200, 0));
        var b = Button("B", new Vector2(200, 0));
        Pointer(f, new Vector2(-200, 0), held: true);
        Assert.Equal(["down"], a.Seen);
        Pointer(f, new Vector2(-200, 0), held: false);
        Assert.Equal(["down", "up", "click"], a.Seen);

        Pointer(f, new Vector2(-200, 0), held: true);
        Pointer(f, new Vector2(200, 0), held: true);
        Pointer(f, new Vector2(200, 0), held: false);
        // The widget that took the press also gets the release, though the pointer has left it,
        // but no click. The one under the release gets only the drag-over.
        Assert.Equal(["down", "up", "click", "down", "out", "up"], a.Seen);
        Assert.Equal(["over"], b.Seen);
    }

    [Fact]
    public void The_topmost_widget_takes_the_touch_and_hidden_ones_take_none()
    {
        using var f = new EngineFixture();
        f.Engine.AddModule(new UIModule());
        var low = Button("Low", Vector2.Zero);
        var high = Button("High", Vector2.Zero, depth: 5);
        Pointer(f, Vector2.Zero, held: true);
        Assert.Equal(["down"], high.Seen);
        Assert.Empty(low.Seen);
        Pointer(f, Vector2.Zero, held: false);
        // The release frame comes before the hiding, so the next held frame is a new press and
        // goes to the widget underneath.
        high.gameObject.SetActive(false);
        Pointer(f, Vector2.Zero, held: true);
        Assert.Equal(["down"], low.Seen);
    }

    [Fact]
    public void Layout_keeps_edge_anchors_at_the_edges_of_any_window()
    {
        var go = GameObject.NewDetached("corner");
        var s = go.AddComponent<UISprite>();
        s.anchor = Anchor.TopRight;
        s.position = new Vector2(-60, 40);
        s.width = 100;
        s.height = 50;
        // The centre is 60 left of the right edge and 40 down; half of 100 x 50 more gives 110
        // from the edge and 15 from the top.
        Assert.Equal(new Vector4(1280 - 110, 15, 100, 50), s.ScreenRect(new Vector2(1280, 720)));
        Assert.Equal(new Vector4(2560 - 110, 15, 100, 50), s.ScreenRect(new Vector2(2560, 720)));
        // At 1080 high the scale is 1.5, so offsets and size grow alike: 110 becomes 165, 15
        // becomes 22.5.
        Assert.Equal(new Vector4(1920 - 165, 22.5f, 150, 75), s.ScreenRect(new Vector2(1920, 1080)));
    }

    [Fact]
    public void A_parent_enabled_after_its_children_still_draws_under_them()
    {
        using var f = new EngineFixture();
        var ui = f.Engine.AddModule(new UIModule());
        var panel = new GameObject("Panel");
        var back = panel.AddComponent<UISprite>();
        back.enabled = false;
        var button = panel.CreateChild("Button").AddComponent<UISprite>();
        button.color = new Vector4(1, 0, 0, 1);
        // Enabling the parent last makes it the newest widget, so an order by time of enabling
        // would paint it over its red button.
        back.enabled = true;
        var list = new UiDrawList();
        ui.DrawInto(list);
        Assert.Equal(2, list.Count);
        Assert.Equal(new Vector4(1, 0, 0, 1), list.Items[1].Color);
    }

    [Fact]
    public void A_highlight_shown_again_behind_a_later_sibling_stays_under_it_and_under_its_label()
    {
        using var f = new EngineFixture();
        var ui = f.Engine.AddModule(new UIModule());
        var row = new GameObject("Row");
        var highlight = row.CreateChild("Highlight").AddComponent<UISprite>();
        var button = row.CreateChild("Button").AddComponent<UISprite>();
        var label = button.gameObject.CreateChild("Label").AddComponent<UILabel>();
        label.text = "HIDE";
        (highlight.color, button.color) = (new Vector4(1, 1, 0, 1), new Vector4(0, 0, 1, 1));

        // A press switches the highlight off and on again, as a settings choice does.
        highlight.gameObject.SetActive(false);
        highlight.gameObject.SetActive(true);
        var list = new UiDrawList();
        ui.DrawInto(list);
        // Filtering on rectangles leaves the label out, so this compares just highlight and
        // button; the next line checks that the text comes after both.
        Assert.Equal([new Vector4(1, 1, 0, 1), new Vector4(0, 0, 1, 1)], list.Items.ToArray().Where(d => d.Kind == UiDrawKind.Rect).Select(d => d.Color));
        Assert.Equal(UiDrawKind.Text, list.Items[^1].Kind);
    }
}
