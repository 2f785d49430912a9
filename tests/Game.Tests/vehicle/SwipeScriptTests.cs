/*
 * Feeds hand-made touches to SwipeScript.Track and counts the presses that reach its two target
 * buttons. No host or scene runs: Screen wires detached objects together, and each test passes its
 * own times, so duration limits can be tested exactly. A gesture must be sent in order, from Began
 * to Ended or Canceled, because the script keeps its state between calls.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;

namespace TruckGame.Game.Tests.vehicle;

public class SwipeScriptTests
{
    /// <summary>Counts presses sent to a swipe target.</summary>
    private sealed class PressCounter : Behaviour
    {
        public int Presses;

        /// <summary>
        /// Counts only the pressed half, so a release sent after a press does not make it two.
        /// </summary>
        protected override void OnPress(bool isPressed)
        {
            if (isPressed)
            {
                Presses++;
            }
        }
    }

    private static (SwipeScript Swipe, PressCounter Back, PressCounter Forward) Screen()
    {
        var swipe = GameObject.NewDetached("Swipe").AddComponent<SwipeScript>();
        var back = GameObject.NewDetached("Back").AddComponent<PressCounter>();
        var forward = GameObject.NewDetached("Forward").AddComponent<PressCounter>();
        swipe.BackBTN = back.gameObject;
        swipe.ForwardBTN = forward.gameObject;
        return (swipe, back, forward);
    }

    /// <summary>
    /// A press needs more than 50 units sideways in less than 0.5 s, and both limits are exclusive.
    /// The 45, 45 case travels about 63.6 units in all but only 45 sideways, so it presses nothing.
    /// </summary>
    [Theory]
    // dx, dy, seconds → back presses, forward presses
    [InlineData(60f, 0f, 0.4f, 1, 0)]
    [InlineData(-60f, 0f, 0.4f, 0, 1)]
    [InlineData(60f, 0f, 0.5f, 0, 0)]
    [InlineData(50f, 0f, 0.1f, 0, 0)]
    [InlineData(40f, -100f, 0.1f, 0, 0)]
    [InlineData(45f, 45f, 0.1f, 0, 0)]
    [InlineData(50.5f, 0f, 0.49f, 1, 0)]
    public void A_quick_horizontal_swipe_presses_a_button(float dx, float dy, float seconds, int back, int forward)
    {
        var (swipe, b, fw) = Screen();
        var start = new Vector2(400, 300);
        swipe.Track(new Touch(start, TouchPhase.Began), 10f);
        // A halfway move must neither finish the swipe nor restart its distance and time.
        swipe.Track(new Touch(start + new Vector2(dx / 2, dy / 2), TouchPhase.Moved), 10f + (seconds / 2));
        swipe.Track(new Touch(start + new Vector2(dx, dy), TouchPhase.Ended), 10f + seconds);
        Assert.Equal(back, b.Presses);
        Assert.Equal(forward, fw.Presses);
    }

    [Fact]
    public void A_cancelled_touch_cannot_complete_a_swipe_until_a_new_one_begins()
    {
        var (swipe, b, _) = Screen();
        swipe.Track(new Touch(new Vector2(100, 100), TouchPhase.Began), 1f);
        swipe.Track(new Touch(new Vector2(120, 100), TouchPhase.Canceled), 1.1f);
        // This end lies 100 units from the start after 0.2 s and would count as a swipe had the
        // touch not been cancelled.
        swipe.Track(new Touch(new Vector2(200, 100), TouchPhase.Ended), 1.2f);
        Assert.Equal(0, b.Presses);
        swipe.Track(new Touch(new Vector2(100, 100), TouchPhase.Began), 2f);
        swipe.Track(new Touch(new Vector2(200, 100), TouchPhase.Ended), 2.2f);
        Assert.Equal(1, b.Presses);
    }
}
