using System.Globalization;
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// One advert on screen: a house advert for the game's trucks and levels over a backdrop that takes every
/// touch. Its close button counts down in unscaled time; after that the button or Escape closes it.
/// A click anywhere else on the card counts as a click on the advert.
/// </summary>
public sealed class AdCard : Behaviour
{
    private float closeDelay;
    private float shownFor;
    private Action? clicked;
    private Action? closed;
    private UILabel? closeLabel;

    /// <summary>True once the card was closed (its object goes at the end of that frame).</summary>
    public bool IsClosed { get; private set; }

    /// <summary>True once the close button works.</summary>
    public bool CanClose => shownFor >= closeDelay;

    /// <summary>The headline shown.</summary>
    public string Headline { get; private set; } = string.Empty;

    /// <summary>Closes the card now, whatever the countdown says.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        closed?.Invoke();
        Destroy(gameObject);
    }

    internal void Build(HouseAdvert advert, float delay, Action onClicked, Action onClosed)
    {
        closeDelay = delay;
        clicked = onClicked;
        closed = onClosed;
        Headline = advert.Headline;
        var dark = new Vector4(0.08f, 0.1f, 0.14f, 1f);
        var backdrop = Sprite("Backdrop", Anchor.Center, Vector2.Zero, new Vector2(4000f, 4000f), dark, 0);
        var click = backdrop.gameObject.AddComponent<UIButton>();
        click.hoverTint = click.pressedTint = Vector4.One;
        click.onClick += () => clicked?.Invoke();
        Sprite("Band", Anchor.Center, new Vector2(0f, 150f), new Vector2(4000f, 190f), advert.Accent * new Vector4(0.35f, 0.35f, 0.35f, 1f), 1);
        Truck(advert.Accent);
        Label("Sponsored", "ADVERT", Anchor.TopLeft, new Vector2(80f, 40f), new Vector2(160f, 30f), 20f, new Vector4(0.6f, 0.65f, 0.7f, 1f));
        var headline = Label("Headline", advert.Headline, Anchor.Center, new Vector2(0f, -170f), new Vector2(1100f, 80f), 60f, advert.Accent);
        var body = Label("Body", advert.Body, Anchor.Center, new Vector2(0f, -95f), new Vector2(1100f, 40f), 28f, new Vector4(0.85f, 0.88f, 0.92f, 1f));
        // A tall window is narrower than the headline at its full size.
        UITallPlacement.Place(headline, headline.position, UIRoot.TallWidth - 40f).fontSize = 46f;
        UITallPlacement.Place(body, body.position, UIRoot.TallWidth - 40f);
        var button = Sprite("Close", Anchor.TopRight, new Vector2(-110f, 44f), new Vector2(190f, 52f), new Vector4(0.18f, 0.23f, 0.29f, 1f), 5);
        button.cornerRadius = 10f;
        button.gameObject.AddComponent<UIButton>().onClick += TryClose;
        closeLabel = Label("Text", string.Empty, Anchor.Center, Vector2.Zero, new Vector2(180f, 44f), 22f, Vector4.One, button.transform);
        ShowCountdown();
    }

    /// <summary>Closes the card if the countdown is over (the close button and Escape).</summary>
    public void TryClose()
    {
        if (CanClose)
        {
            Close();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => DeviceInput.State.KeyboardOwner = this;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        var input = DeviceInput.State;
        if (ReferenceEquals(input.KeyboardOwner, this))
        {
            input.KeyboardOwner = null;
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        ShowCountdown();
        // The card holds the keyboard: Escape closes it and never reaches the level under it.
        var input = DeviceInput.State;
        input.KeyboardOwner = this;
        if (input.PressedRaw(Key.Escape))
        {
            input.Consume(Key.Escape);
            TryClose();
        }
    }

    private void ShowCountdown()
    {
        if (closeLabel is not null)
        {
            closeLabel.text = CanClose ? "CLOSE  X"
                : "CLOSE IN " + ((int)MathF.Ceiling(closeDelay - shownFor)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Truck(Vector4 accent)
    {
        var body = new Vector4(0.16f, 0.19f, 0.24f, 1f);
        Sprite("TruckBed", Anchor.Center, new Vector2(-70f, 140f), new Vector2(300f, 90f), accent, 2).cornerRadius = 8f;
        Sprite("TruckCab", Anchor.Center, new Vector2(150f, 120f), new Vector2(140f, 130f), accent, 2).cornerRadius = 14f;
        Sprite("TruckWindow", Anchor.Center, new Vector2(170f, 95f), new Vector2(70f, 50f), new Vector4(0.55f, 0.7f, 0.85f, 1f), 3).cornerRadius = 6f;
        foreach (var x in new[] { -160f, -40f, 150f })
        {
            var wheel = Sprite("Wheel", Anchor.Center, new Vector2(x, 200f), new Vector2(86f, 86f), body, 4);
            wheel.cornerRadius = 43f;
        }
    }

    private UISprite Sprite(string name, Anchor anchor, Vector2 position, Vector2 size, Vector4 color, int depth)
    {
        var s = gameObject.CreateChild(name).AddComponent<UISprite>();
        (s.anchor, s.position, s.width, s.height, s.color, s.depth) = (anchor, position, size.X, size.Y, color, depth);
        s.raycastTarget = name is "Backdrop" or "Close";
        return s;
    }

    private UILabel Label(string name, string text, Anchor anchor, Vector2 position, Vector2 size, float fontSize, Vector4 color, Transform? parent = null)
    {
        var go = (parent?.gameObject ?? gameObject).CreateChild(name);
        var l = go.AddComponent<UILabel>();
        (l.text, l.anchor, l.position, l.width, l.height, l.fontSize, l.color, l.depth) = (text, anchor, position, size.X, size.Y, fontSize, color, 6);
        l.supportMarkup = false;
        return l;
    }
}
