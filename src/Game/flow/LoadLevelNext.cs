using TruckGame.Game.levels;

namespace TruckGame.Game.flow;

/// <summary>
/// The end panel's next-level button: it loads the scene the level's finish leads to, through the loading
/// panel; one whose name contains "Restart" reloads the current scene instead.
/// </summary>
public sealed class LoadLevelNext : Behaviour
{
    /// <summary>The scenes whose button reads the five-checkpoint finish (<see cref="FinishEnterlev19"/>).</summary>
    public static readonly IReadOnlySet<string> FiveCheckpointScenes = new HashSet<string>(StringComparer.Ordinal) { "level19", "level22", "level31", "level42" };

    /// <summary>The scene whose button reads the fifteen-checkpoint finish (<see cref="FinishEnterlev32"/>).</summary>
    public const string FifteenCheckpointScene = "level32";

    /// <summary>The loading panel.</summary>
    public GameObject? loadPanel;

    /// <summary>The finish of most levels.</summary>
    public FinishEnter? finEnt;

    /// <summary>The five-checkpoint finish ("level19", "level22", "level31", "level42").</summary>
    public FinishEnterlev19? finEnt19;

    /// <summary>The fifteen-checkpoint finish ("level32").</summary>
    public FinishEnterlev32? finEnt32;

    // The next scene as it stood when the end panel came up: a checkpoint hides its finish again once the
    // finish has taken the truck away, and a hidden finish is not found any more.
    private string? nextWhenShown;

    // The scene's finishes, gathered into a kept list as the panel shows.
    private readonly List<FinishEnter> finishes = new(4);

    /// <summary>The button's words when the finish leads back to the menu (the last level, a bonus course).</summary>
    public const string ToMenuText = "BACK TO THE MENU";

    /// <summary>The button's words on the panel of a hidden gate, which leads into the bonus course it opened.</summary>
    public const string ToBonusText = "PLAY THE BONUS COURSE";

    /// <summary>The heading of a hidden gate's panel: the level is not complete, a way off it was found.</summary>
    public const string BonusHeading = "HIDDEN WAY FOUND";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        nextWhenShown = NextOf(SceneManager.GetActiveScene().name);
        if (name.Contains("Restart", StringComparison.Ordinal) || nextWhenShown is not { } next
            || transform.Find("Label")?.GetComponent<TruckGame.Platform.UI.UILabel>() is not { } label)
        {
            return;
        }

        // A finish that leads back to the menu: the button says so rather than offering a next course.
        if (Reachable(next) == "menu")
        {
            label.text = ToMenuText;
        }
        else if (GetComponentInParent<EndPanelTimes>() is { keepsBest: false })
        {
            // A hidden gate's panel leads into the bonus course, not on to the next level.
            label.text = ToBonusText;
            if (transform.parent?.Find("Heading")?.GetComponent<TruckGame.Platform.UI.UILabel>() is { } heading)
            {
                heading.text = BonusHeading;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        var scene = SceneManager.GetActiveScene().name;
        var next = name.Contains("Restart", StringComparison.Ordinal) ? scene : NextOf(scene) ?? nextWhenShown;
        if (next is not null)
        {
            SceneStart.Through(loadPanel, Reachable(next), this);
        }
    }

    /// <summary>
    /// A finish may unlock a key that is not a scene: level 20's "finish" opens the safari, so the button
    /// goes there; any other name that is no scene of the build goes back to the menu.
    /// </summary>
    private static string Reachable(string next) =>
        Engine.Current is not { } game || game.IndexOf(next) >= 0 ? next
        : next == "finish" ? "sava"
        : "menu";

    /// <summary>
    /// The next scene from the finish the scene uses. The panel is a template shared by every level, which
    /// cannot point into the level, so an empty reference stands for the scene's own finish of that kind.
    /// A scene finished by another kind of finish (a drag race, the battle) leads on from that finish rather
    /// than leaving the button dead.
    /// </summary>
    private string? NextOf(string scene) => scene switch
    {
        FifteenCheckpointScene => (finEnt32 != null ? finEnt32 : GameObject.FindObjectOfType<FinishEnterlev32>())?.NextLevelName,
        _ when FiveCheckpointScenes.Contains(scene) => (finEnt19 != null ? finEnt19 : GameObject.FindObjectOfType<FinishEnterlev19>())?.NextLevelName,
        _ => (finEnt != null ? finEnt : OwnFinish() ?? GameObject.FindObjectOfType<FinishEnter>())?.NextLevelName
            ?? GameObject.FindObjectOfType<FinishTrigger>()?.NextLevelName,
    };

    // A level with a hidden second finish gives each finish a panel of its own: the button on a panel
    // follows the finish that shows that panel.
    private FinishEnter? OwnFinish()
    {
        finishes.Clear();
        GameObject.FindObjectsOfType(finishes);
        FinishEnter? own = null;
        foreach (var finish in finishes)
        {
            if (finish.EndRoot != null && transform.IsChildOf(finish.EndRoot.transform))
            {
                own = finish;
                break;
            }
        }

        finishes.Clear();
        return own;
    }

}
