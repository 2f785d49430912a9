/*
 * Tests scrolling, centring and grid layout on a carousel of five items, using simulated pointer
 * moves and a fixed number of frames for coasting and springs to play out. A negative
 * contentOffset.X moves the content left, so item n is centred at −200 × (n − 1). Items are
 * created on top of one another and take their places when the grid lays them out, on its first
 * frame or through Reposition. Touchy logs the presses and clicks that reach an item, which shows
 * whether a gesture ended as a click or a drag.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class ScrollViewTests
{
    private sealed class Touchy : Behaviour
    {
        public List<string> Seen = [];

        public bool DestroyOnPress;

        protected internal override void OnPress(bool isPressed)
        {
            Seen.Add(isPressed ? "down" : "up");
            if (DestroyOnPress && isPressed)
            {
                // Destroys the object while its press is still being delivered. The list outlives
                // it, so the test can read afterwards what arrived.
                Destroy(gameObject);
            }
        }

        protected internal override void OnClick() => Seen.Add("click");
    }

    /// <summary>A 400 × 200 horizontal view in the middle of the window with five 180-wide items in 200-wide cells, the first in the middle.</summary>
    private static (UIScrollView View, UIGrid Grid, Touchy[] Items) Carousel(bool restrict = false)
    {
        var view = UiRig.Widget<UIScrollView>("View", Vector2.Zero, 400, 200);
        // Without the restriction contentOffset stays where a test puts it, even when the content
        // lies outside the view.
        view.restrictWithinBounds = restrict;
        var grid = UiRig.Widget<UIGrid>("Grid", Vector2.Zero, parent: view.gameObject);
        grid.cellWidth = 200;
        grid.cellHeight = 150;
        var items = new Touchy[5];
        for (var i = 0; i < items.Length; i++)
        {
            var item = UiRig.Widget<UISprite>($"Item{i + 1}", Vector2.Zero, 180, 140, grid.gameObject);
            item.raycastTarget = true;
            items[i] = item.gameObject.AddComponent<Touchy>();
        }

        return (view, grid, items);
    }

    [Fact]
    public void Content_scrolled_out_of_the_view_takes_no_touch_and_is_drawn_clipped_to_the_view()
    {
        using var rig = new UiRig();
        var (view, _, items) = Carousel();
        rig.Frames(1);
        // The third cell is 400 pixels right of the centre, while the view ends at 200.
        var third = UiRig.Screen / 2 + new Vector2(400, 0);

        Assert.Null(rig.Ui.HitTest(UiRig.Screen, third));
        // This point is inside the view (y up to 100) but below the items, which end at y = 70, so
        // the view itself takes the touch.
        Assert.Same(view.gameObject, rig.Ui.HitTest(UiRig.Screen, UiRig.Screen / 2 + new Vector2(150, 90)));

        view.contentOffset = new Vector2(-400, 0);
        Assert.Same(items[2].gameObject, rig.Ui.HitTest(UiRig.Screen, UiRig.Screen / 2));
        var drawn = rig.Draw().Items.ToArray();
        // All five items are still drawn, even the first and last, which now lie wholly outside
        // the view; the clip rectangle is what hides them.
        Assert.Equal(5, drawn.Length);
        Assert.All(drawn, d => Assert.True(d.Clipped));
        Assert.All(drawn, d => Assert.Equal(view.ScreenRect(UiRig.Screen), d.Clip));
    }

    [Fact]
    public void A_small_wobble_is_still_a_click_but_a_drag_past_the_threshold_scrolls_and_makes_no_click()
    {
        using var rig = new UiRig();
        var (view, _, items) = Carousel();
        var finished = 0;
        view.onDragFinished += () => finished++;
        rig.Frames(1);

        // Six pixels stay under the drag threshold, so the item gets its click and the content
        // does not move.
        rig.Drag(Vector2.Zero, new Vector2(6, 0));
        Assert.Equal(["down", "up", "click"], items[0].Seen);
        Assert.Equal(Vector2.Zero, view.contentOffset);
        Assert.Equal(0, finished);

        rig.Pointer(Vector2.Zero, held: true);
        for (var x = -20; x >= -120; x -= 20)
        {
            rig.Pointer(new Vector2(x, 0), held: true);
        }

        // The content follows the pointer from the moment the press became a drag (the first 20-pixel step).
        Assert.Equal(new Vector2(-100, 0), view.contentOffset);
        rig.Pointer(new Vector2(-120, 0), held: false);
        // The item under the press still gets its "up" after a drag, but no second click.
        Assert.Equal(["down", "up", "click", "down", "up"], items[0].Seen);
        Assert.Equal(1, finished);
        Assert.False(rig.Ui.TouchActive);
        rig.Frames(120);
        // The released content must coast at least 10 pixels beyond -100 and come to rest within
        // the 120 frames.
        Assert.InRange(view.contentOffset.X, -300f, -110f);
        Assert.Equal(Vector2.Zero, view.currentMomentum);
    }

    [Fact]
    public void Released_content_coasts_then_stops_and_content_outside_the_bounds_springs_back()
    {
        using var rig = new UiRig();
        var (view, _, _) = Carousel(restrict: true);
        rig.Frames(120);
        // The content (the grid's cells, -100 … 900 from the centre) starts right of the view's left edge at -200.
        Assert.Equal(-100f, view.contentOffset.X, 0.6f);

        view.currentMomentum = new Vector2(-600, 0);
        rig.Frames(120);
        Assert.Equal(Vector2.Zero, view.currentMomentum);
        // The coast covers 50 to 61 pixels. The content's right edge is still far beyond the
        // view's, so no spring disturbs the measurement.
        Assert.InRange(view.contentOffset.X, -100f - 61f, -100f - 50f);

        // Puts the content's left edge at 200, the view's right edge, so the spring has to bring
        // it 400 pixels back.
        view.contentOffset = new Vector2(300, 0);
        rig.Frames(120);
        Assert.Equal(-100f, view.contentOffset.X, 0.6f);
    }

    [Fact]
    public void The_centring_spring_settles_on_the_nearest_item_and_names_it_and_can_centre_a_given_item()
    {
        using var rig = new UiRig();
        var (view, grid, items) = Carousel();
        // Item2 then lies 30 pixels left of the centre and Item1 230, so Item2 is the nearest once
        // the grid is laid out.
        view.contentOffset = new Vector2(-230, 0);
        var centre = grid.gameObject.AddComponent<UICenterOnChild>();
        var named = new List<string>();
        var settled = 0;
        centre.onCenter += go => named.Add(go.name);
        centre.onFinished += () => settled++;
        rig.Frames(1);

        // Picked again once the grid has laid the items out on its first frame.
        Assert.Equal(["Item2"], named);
        rig.Frames(180);
        Assert.Equal(-200f, view.contentOffset.X, 0.01f);
        // onCenter reports the pick as soon as it is made, while onFinished waits for the spring
        // to arrive, once per pick.
        Assert.Equal(1, settled);
        Assert.Same(items[1].gameObject, centre.centeredObject);

        centre.CenterOn(items[4].gameObject);
        rig.Frames(240);
        // Item5 is four cells of 200 from the first.
        Assert.Equal(-800f, view.contentOffset.X, 0.01f);
        Assert.Equal(["Item2", "Item5"], named);
        Assert.Equal(2, settled);
    }

    [Fact]
    public void Coasting_momentum_moves_the_pick_to_where_the_content_would_stop()
    {
        using var rig = new UiRig();
        var (view, grid, _) = Carousel();
        var centre = grid.gameObject.AddComponent<UICenterOnChild>();
        rig.Frames(1);
        // The content still rests on Item1. For Item2 to be picked, the expected stop must lie 100
        // to 300 pixels further on.
        view.currentMomentum = new Vector2(-2500, 0);
        centre.Recenter();
        // Recenter uses up the momentum, so coasting does not go on beside the spring.
        Assert.Equal(Vector2.Zero, view.currentMomentum);
        Assert.Equal("Item2", centre.centeredObject!.name);
    }

    /// <summary>
    /// A 60-pixel drag leaves Item2 the nearest, as halfway to a neighbour is 100 pixels. It is the
    /// threshold of 40 that turns the page, in the direction of the drag; 30 pixels fall short and
    /// the content returns to Item2.
    /// </summary>
    [Theory]
    [InlineData(-60f, "Item3")]
    [InlineData(60f, "Item1")]
    [InlineData(-30f, "Item2")]
    public void A_long_drag_released_on_the_centred_item_moves_exactly_one_item_on(float drag, string expected)
    {
        using var rig = new UiRig();
        var (view, grid, _) = Carousel();
        view.contentOffset = new Vector2(-200, 0);
        var centre = grid.gameObject.AddComponent<UICenterOnChild>();
        centre.nextPageThreshold = -40f;
        // Lets the carousel settle on Item2 before the drag, since the page is counted from the
        // centred item.
        rig.Frames(200);
        Assert.Equal("Item2", centre.centeredObject!.name);

        rig.Drag(Vector2.Zero, new Vector2(drag, 0), steps: 3);
        rig.Frames(200);
        // The sign given above is dropped: -40 works as a distance of 40.
        Assert.Equal(40f, centre.nextPageThreshold);
        Assert.Equal(expected, centre.centeredObject!.name);
    }

    [Fact]
    public void A_press_on_a_widget_destroyed_by_its_own_press_ends_quietly()
    {
        using var rig = new UiRig();
        using var log = new LogCapture();
        var (view, _, items) = Carousel();
        items[0].DestroyOnPress = true;
        rig.Frames(1);

        rig.Pointer(Vector2.Zero, held: true);
        // Moves far enough to be a drag. With the pressed item gone, the view must not scroll and
        // no "up" may be sent to it.
        rig.Pointer(new Vector2(-40, 0), held: true);
        rig.Pointer(new Vector2(-40, 0), held: false);
        // A tap on Item2 shows that the broken-off press has not blocked later touches.
        rig.Tap(new Vector2(200, 0));

        Assert.True(items[0].IsDestroyed);
        Assert.Equal(["down"], items[0].Seen);
        Assert.Equal(["down", "up", "click"], items[1].Seen);
        Assert.False(rig.Ui.TouchActive);
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Equal(Vector2.Zero, view.contentOffset);
    }

    [Fact]
    public void A_grid_lays_items_out_in_rows_from_its_first_cell()
    {
        using var rig = new UiRig();
        var (_, grid, items) = Carousel();
        grid.maxPerLine = 2;
        grid.Reposition();
        var centres = items.Select(t => t.GetComponent<UISprite>()!.VirtualCenter(UiRig.Screen) - (UiRig.Screen / 2)).ToArray();
        // Two per row: item i goes to column i % 2 and row i / 2, so the fifth starts a third row
        // at y = 300. Here y grows downwards, and the first cell is centred on the grid's own
        // position.
        Assert.Equal([new(0, 0), new(200, 0), new(0, 150), new(200, 150), new(0, 300)], centres);
    }
}
