namespace TruckGame.Game.flow;

/// <summary>
/// Keeps a broken content file from stranding the player. When a scene or a template cannot be built
/// while the game runs (a course, the truck, the start point, the garage), the player is taken to a fresh
/// menu and the message is shown over it. When the menu itself cannot be built, or a template fails in the
/// menu or the start scene, the player stays where they are, with the message and a way to quit.
/// </summary>
public sealed class ContentTrouble : EngineModule
{
    /// <summary>The working screen the player is taken back to.</summary>
    public const string MenuScene = "menu";

    private string? pending;
    private bool leave;
    private bool menuBroken;

    /// <summary>The panel showing the last failure, or null.</summary>
    public ContentTroublePanel? Panel { get; private set; }

    /// <summary>The running game's module, or null.</summary>
    public static ContentTrouble? Current => Engine.Current?.GetModule<ContentTrouble>();

    /// <inheritdoc />
    protected override void Attached() => Engine.ContentFailed += Failed;

    /// <inheritdoc />
    protected override void BeginFrame()
    {
        if (pending is not { } message)
        {
            return;
        }

        pending = null;
        if (leave && !menuBroken && Engine.IndexOf(MenuScene) >= 0)
        {
            // A failure inside a course may have happened in slow motion; the menu runs at normal speed.
            Engine.Clock.timeScale = 1f;
            menuBroken = !Engine.LoadScene(MenuScene);
        }

        leave = false;
        Show(message);
    }

    private void Failed(string message, string? scene)
    {
        pending ??= message;
        menuBroken |= scene == MenuScene;

        // A failed course load leaves the menu behind its loading panel: a fresh menu is the working screen.
        var current = Engine.ActiveScene;
        leave |= scene is not null || (current.name != MenuScene && current.buildIndex != 0);
    }

    private void Show(string message)
    {
        if (Panel is { IsClosed: false })
        {
            Panel.Add(message);
            return;
        }

        var root = new GameObject("ContentTrouble");
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>().depth = ContentTroublePanel.Depth;
        Panel = root.AddComponent<ContentTroublePanel>();
        Panel.Build(message, closable: !menuBroken || Engine.ActiveScene.name == MenuScene);
    }
}
