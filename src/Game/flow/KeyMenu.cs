namespace TruckGame.Game.flow;

/// <summary>
/// A screen that answers the keyboard and the gamepad as well as the pointer: the arrow keys (stick, d-pad)
/// move a frame from button to button in the arrow's direction, Enter (the gamepad's A) presses the framed
/// button as a click would. The first arrow only shows the frame, on <see cref="first"/> when it is set.
/// Of several screens open at once, the one drawn on top answers.
/// </summary>
public sealed class KeyMenu : Behaviour
{
    /// <summary>Colour of the frame around the chosen button.</summary>
    public static readonly Vector4 FrameColor = new(0.949f, 0.714f, 0.196f, 1f);

    /// <summary>The button framed first, or null for the top-left one.</summary>
    public GameObject? first;

    private GameObject? focus;
    private UISprite? frame;

    /// <summary>The framed button, or null.</summary>
    public GameObject? focused => focus != null && focus.activeInHierarchy ? focus : null;

    /// <inheritdoc />
    protected override void Update()
    {
        var dir = DeviceInput.GetKeyDown(Key.Left) ? new Vector2(-1f, 0f)
            : DeviceInput.GetKeyDown(Key.Right) ? new Vector2(1f, 0f)
            : DeviceInput.GetKeyDown(Key.Up) ? new Vector2(0f, -1f)
            : DeviceInput.GetKeyDown(Key.Down) ? new Vector2(0f, 1f)
            : Vector2.Zero;
        var enter = DeviceInput.GetKeyDown(Key.Enter);
        if ((dir == Vector2.Zero && !enter) || !OnTop())
        {
            return;
        }

        if (focused is { } chosen && enter)
        {
            chosen.SendMessage("OnPress", true);
            chosen.SendMessage("OnPress", false);
            chosen.SendMessage("OnClick");
            return;
        }

        Focus(focused is null ? First() : Step(focused, dir) ?? focused);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        focus = null;
        if (frame != null)
        {
            Destroy(frame.gameObject);
            frame = null;
        }
    }

    // The screen on top answers; of two at one depth, the one found first.
    private bool OnTop()
    {
        KeyMenu? top = null;
        var topDepth = int.MinValue;
        foreach (var menu in GameObject.FindObjectsOfType<KeyMenu>())
        {
            var d = Depth(menu);
            if (d > topDepth)
            {
                top = menu;
                topDepth = d;
            }
        }

        return top == this;
    }

    // The panel depth the screen draws at; a screen inside another counts as above it.
    private static int Depth(KeyMenu menu)
    {
        var levels = 0;
        for (var t = menu.transform; t != null; t = t.parent)
        {
            levels++;
        }

        return (menu.gameObject.GetComponentInParent<UIPanel>()?.depth ?? 0) * 1000 + levels;
    }

    private List<Widget> Buttons()
    {
        var list = new List<Widget>();
        foreach (var b in gameObject.GetComponentsInChildren<UIButton>())
        {
            if (b.isActiveAndEnabled && b.GetComponent<Widget>() is { } w && w.isActiveAndEnabled)
            {
                list.Add(w);
            }
        }

        return list;
    }

    private GameObject? First()
    {
        if (first != null && first.activeInHierarchy)
        {
            return first;
        }

        Widget? best = null;
        var bestScore = float.MaxValue;
        foreach (var w in Buttons())
        {
            var c = Centre(w);
            var score = c.Y * 4f + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }

        return best?.gameObject;
    }

    // The nearest button in the arrow's direction, straying sideways counting double.
    private GameObject? Step(GameObject from, Vector2 dir)
    {
        var origin = from.GetComponent<Widget>() is { } w0 ? Centre(w0) : Vector2.Zero;
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var w in Buttons())
        {
            if (w.gameObject == from)
            {
                continue;
            }

            var v = Centre(w) - origin;
            // Only what lies ahead, within a wide cone: a button far off to the side is not "left".
            var along = Vector2.Dot(v, dir);
            var aside = MathF.Abs((v.X * dir.Y) - (v.Y * dir.X));
            if (along <= 1f || aside > along * 2f)
            {
                continue;
            }

            var score = along + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = w.gameObject;
            }
        }

        return best;
    }

    private void Focus(GameObject? target)
    {
        if (target == null || target.GetComponent<Widget>() is not { } w)
        {
            return;
        }

        focus = target;
        if (frame == null)
        {
            var go = new GameObject("KeyFocus");
            frame = go.AddComponent<UISprite>();
            frame.outline = 4f;
            frame.cornerRadius = 16f;
            frame.color = FrameColor;
        }

        frame.transform.SetParent(target.transform, false);
        frame.position = Vector2.Zero;
        frame.anchor = Anchor.Center;
        // The size shown on this window: a tall window may narrow the control.
        var shown = w.VirtualRect(DeviceInput.screenSize);
        frame.width = shown.Z + 14f;
        frame.height = shown.W + 14f;
        frame.gameObject.SetActive(true);
    }

    private static Vector2 Centre(Widget w)
    {
        var r = w.ScreenRect(DeviceInput.screenSize);
        return new Vector2(r.X + (r.Z / 2f), r.Y + (r.W / 2f));
    }
}
