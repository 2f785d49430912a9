using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Sdk;

/// <summary>
/// The consent form on screen: a short text, "CONSENT" and "DO NOT CONSENT", and a link-like line that turns
/// the text to the privacy options (what each answer means) and back. Escape closes it unanswered. It goes
/// as soon as the form is no longer waiting, however it was answered.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    /// <summary>Width of the box on a tall window, virtual pixels (a tall window lays out 850 wide at the least).</summary>
    private const float TallBoxWidth = 800f;

    private static readonly string[] Summary =
    [
        "Adverts are shown between levels. Our advertising partners",
        "may use this computer's identifier to choose them for you.",
        "Do you consent to personalised adverts?",
    ];

    private static readonly string[] Options =
    [
        "CONSENT: adverts may be chosen by your interests.",
        "DO NOT CONSENT: adverts still appear, but are not personalised.",
        "Change your answer any time in Settings, Privacy.",
    ];

    private readonly List<UILabel> lines = [];
    private ConsentService? service;
    private UILabel? link;

    /// <summary>True once the dialog was closed (its object goes at the end of that frame).</summary>
    public bool IsClosed { get; private set; }

    /// <summary>True while the privacy options text is shown.</summary>
    public bool ShowingOptions { get; private set; }

    /// <summary>Answers the form with consent, as the "CONSENT" button.</summary>
    public void Consent() => Answer(true);

    /// <summary>Answers the form with a refusal, as the "DO NOT CONSENT" button.</summary>
    public void DoNotConsent() => Answer(false);

    /// <summary>Switches between the short text and the privacy options, as the link line.</summary>
    public void TogglePrivacyOptions()
    {
        ShowingOptions = !ShowingOptions;
        var text = ShowingOptions ? Options : Summary;
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].text = text[i];
        }

        if (link is not null)
        {
            link.text = ShowingOptions ? "< Back" : "Privacy options >";
        }
    }

    internal void Build(ConsentService consent)
    {
        service = consent;
        var backdrop = Sprite(gameObject, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), new Vector4(0f, 0f, 0f, 0.72f), 0);
        backdrop.raycastTarget = true;
        var box = Sprite(gameObject, "Box", Vector2.Zero, new Vector2(860f, 440f), new Vector4(0.13f, 0.16f, 0.21f, 1f), 1);
        box.cornerRadius = 18f;
        // On a tall window the box is as wide as the window: it narrows and its buttons close up.
        UITallPlacement.Place(box, Vector2.Zero, TallBoxWidth);
        Narrow(Label(box.gameObject, "Title", "YOUR PRIVACY", new Vector2(0f, -170f), 40f, new Vector4(0.95f, 0.71f, 0.2f, 1f)));
        for (var i = 0; i < Summary.Length; i++)
        {
            lines.Add(Narrow(Label(box.gameObject, "Line" + (i + 1), Summary[i], new Vector2(0f, -100f + (i * 38f)), 24f, new Vector4(0.86f, 0.89f, 0.93f, 1f))));
        }

        link = Narrow(Label(box.gameObject, "PrivacyOptions", "Privacy options >", new Vector2(0f, 40f), 22f, new Vector4(0.56f, 0.7f, 0.85f, 1f)));
        link.raycastTarget = true;
        Press(link.gameObject, TogglePrivacyOptions);
        var yes = Button(box.gameObject, "Consent", "CONSENT", new Vector2(-200f, 140f), new Vector4(0.95f, 0.71f, 0.2f, 1f), new Vector4(0.1f, 0.1f, 0.1f, 1f), Consent);
        UITallPlacement.Place(yes, new Vector2(-185f, 140f));
        var decline = Button(box.gameObject, "DoNotConsent", "DO NOT CONSENT", new Vector2(200f, 140f), new Vector4(0.24f, 0.29f, 0.36f, 1f), Vector4.One, DoNotConsent);
        UITallPlacement.Place(decline, new Vector2(185f, 140f));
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
        if (service is null || !service.IsFormShowing)
        {
            Close();
            return;
        }

        // The dialog holds the keyboard: Escape closes it and never reaches the scene under it.
        var input = DeviceInput.State;
        input.KeyboardOwner = this;
        if (input.PressedRaw(Key.Escape))
        {
            input.Consume(Key.Escape);
            service.DismissForm();
            Close();
        }
    }

    private void Answer(bool consent)
    {
        if (!IsClosed && service is { IsFormShowing: true })
        {
            service.AnswerForm(consent);
        }

        Close();
    }

    private void Close()
    {
        if (!IsClosed)
        {
            IsClosed = true;
            Destroy(gameObject);
        }
    }

    private static void Press(GameObject go, Action action)
    {
        var b = go.AddComponent<UIButton>();
        b.onClick += action;
    }

    private static UISprite Button(GameObject parent, string name, string text, Vector2 position, Vector4 fill, Vector4 ink, Action action) =>
        DialogWidgets.Button(parent, name, text, position, new Vector2(330f, 64f), 26f, fill, ink, action);

    private static UISprite Sprite(GameObject parent, string name, Vector2 position, Vector2 size, Vector4 color, int depth) =>
        DialogWidgets.Sprite(parent, name, position, size, color, depth);

    private static UILabel Label(GameObject parent, string name, string text, Vector2 position, float fontSize, Vector4 color) =>
        DialogWidgets.Label(parent, name, text, position, 820f, fontSize, color);

    private static UILabel Narrow(UILabel label)
    {
        UITallPlacement.Place(label, label.position, TallBoxWidth - 40f);
        return label;
    }
}
