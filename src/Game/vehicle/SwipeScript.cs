namespace TruckGame.Game.vehicle;

/// <summary>Turns a quick horizontal swipe into a press of the back (swipe right) or forward (swipe left) button.</summary>
public sealed class SwipeScript : Behaviour
{
    /// <summary>Game time the finger went down, s.</summary>
    public float fingerStartTime;

    /// <summary>Where the finger went down, window pixels.</summary>
    public Vector2 fingerStartPos;

    /// <summary>A touch is under way that may become a swipe.</summary>
    public bool isSwipe;

    /// <summary>Pixels a swipe must exceed. Default 50.</summary>
    public float minSwipeDist = 50f;

    /// <summary>Seconds a swipe must stay under. Default 0.5.</summary>
    public float maxSwipeTime = 0.5f;

    /// <summary>Pressed by a swipe to the right.</summary>
    public GameObject? BackBTN;

    /// <summary>Pressed by a swipe to the left.</summary>
    public GameObject? ForwardBTN;

    private Vector2 lastPointer;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Touch.FromPointer(lastPointer) is { } touch)
        {
            lastPointer = touch.position;
            Track(touch, Time.time);
        }
    }

    /// <summary>Follows one touch at game time <paramref name="now"/> (s).</summary>
    public void Track(Touch touch, float now)
    {
        switch (touch.phase)
        {
            case TouchPhase.Canceled:
                isSwipe = false;
                break;
            case TouchPhase.Began:
                isSwipe = true;
                fingerStartTime = now;
                fingerStartPos = touch.position;
                break;
            case TouchPhase.Ended:
                Ended(touch.position - fingerStartPos, now - fingerStartTime);
                break;
        }
    }

    private void Ended(Vector2 swipe, float duration)
    {
        if (!isSwipe || !(duration < maxSwipeTime) || !(swipe.Length() > minSwipeDist))
        {
            return;
        }

        if (!(MathF.Abs(swipe.X) > MathF.Abs(swipe.Y)) || swipe.X == 0f)
        {
            return;
        }

        var target = swipe.X > 0f ? BackBTN : ForwardBTN;
        if (target != null)
        {
            target.SendMessage("OnPress", true);
        }
    }
}
