namespace TruckGame.Game.flow;

/// <summary>
/// The message of a content file that could not be used, over the screen the player was taken to, with
/// CLOSE and QUIT GAME; only QUIT GAME when there is no working screen to close it onto (the menu is broken).
/// Narrow enough for a 4:5 window.
/// </summary>
public sealed class ContentTroublePanel : Behaviour
{
    /// <summary>Above the game's screens and an advert card, below the consent dialog.</summary>
    public const int Depth = 1050;

    private const int LineLength = 46;
    private const int MaxLines = 7;

    private readonly List<string> lines = [];
    private UILabel? text;

    /// <summary>True once closed.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The messages as given, one a line.</summary>
    public string Messages { get; private set; } = string.Empty;

    /// <summary>The message as shown, lines joined by new lines.</summary>
    public string Shown => string.Join("\n", lines);

    /// <summary>Takes the panel away; the screen under it goes on.</summary>
    public void Close()
    {
        if (!IsClosed)
        {
            IsClosed = true;
            Destroy(gameObject);
        }
    }

    /// <summary>Ends the game.</summary>
    public void QuitGame() => Engine.Require().QuitRequested = true;

    internal void Build(string message, bool closable)
    {
        var backdrop = Sprite(gameObject, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), new Vector4(0f, 0f, 0f, 0.6f), 0);
        backdrop.raycastTarget = true;
        var box = Sprite(gameObject, "Box", Vector2.Zero, new Vector2(560f, 460f), new Vector4(0.13f, 0.16f, 0.21f, 1f), 1);
        box.cornerRadius = 18f;
        Label(box.gameObject, "Title", "A GAME FILE IS BROKEN", new Vector2(0f, -185f), 30f, new Vector4(0.95f, 0.71f, 0.2f, 1f));
        text = Label(box.gameObject, "Message", string.Empty, new Vector2(0f, -15f), 20f, new Vector4(0.86f, 0.89f, 0.93f, 1f));
        text.height = 230f;
        if (closable)
        {
            Button(box.gameObject, "Close", "CLOSE", new Vector2(-135f, 175f), new Vector4(0.95f, 0.71f, 0.2f, 1f), new Vector4(0.1f, 0.1f, 0.1f, 1f), Close);
        }

        Button(box.gameObject, "Quit", "QUIT GAME", new Vector2(closable ? 135f : 0f, 175f), new Vector4(0.24f, 0.29f, 0.36f, 1f), Vector4.One, QuitGame);
        Add(message);
    }

    /// <summary>Adds a further message under the first ones (while room is left).</summary>
    internal void Add(string message)
    {
        Messages = Messages.Length == 0 ? message : Messages + "\n" + message;
        foreach (var line in Wrap(message))
        {
            if (lines.Count < MaxLines)
            {
                lines.Add(line);
            }
        }

        if (text is not null)
        {
            text.text = Shown;
        }
    }

    /// <summary>Breaks a message into lines of at most <see cref="LineLength"/> characters, at spaces where it can.</summary>
    internal static IEnumerable<string> Wrap(string message)
    {
        var rest = message.Trim();
        while (rest.Length > LineLength)
        {
            var cut = rest.LastIndexOf(' ', LineLength);
            cut = cut <= 0 ? LineLength : cut;
            yield return rest[..cut];
            rest = rest[cut..].TrimStart();
        }

        if (rest.Length > 0)
        {
            yield return rest;
        }
    }

    private static void Button(GameObject parent, string name, string label, Vector2 position, Vector4 fill, Vector4 ink, Action action) =>
        DialogWidgets.Button(parent, name, label, position, new Vector2(240f, 60f), 24f, fill, ink, action).raycastTarget = true;

    private static UISprite Sprite(GameObject parent, string name, Vector2 position, Vector2 size, Vector4 color, int depth) =>
        DialogWidgets.Sprite(parent, name, position, size, color, depth);

    private static UILabel Label(GameObject parent, string name, string value, Vector2 position, float fontSize, Vector4 color) =>
        DialogWidgets.Label(parent, name, value, position, 530f, fontSize, color);
}
