using TruckGame.Platform.Input;
using TruckGame.Platform.UI;

namespace TruckGame.Game.creatures;

/// <summary>
/// The HUD hint that tells the driver how to command a friendly creature: shown while the truck is within
/// the command range of a dog or goat that takes commands, it names that creature's follow and stay keys
/// ("F: FOLLOW   G: STAY"); hidden otherwise. Sits on a UI root; its children are what it shows.
/// </summary>
public sealed class FriendKeysHint : Behaviour
{
    /// <summary>The label that names the keys.</summary>
    public UILabel? label;

    // s between looks for the course's friendly creatures (they do not come and go often).
    private const float LookInterval = 1f;

    private AdvancedAiDefender[] defenders = [];
    private AdvancedAiCompanion[] companions = [];
    private float nextLook;
    private bool shown = true;
    private (Key Follow, Key Stay)? named;

    /// <summary>True while the hint shows.</summary>
    public bool Shown => shown;

    /// <inheritdoc />
    protected override void Start() => Show(false);

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.time >= nextLook)
        {
            nextLook = Time.time + LookInterval;
            defenders = GameObject.FindObjectsOfType<AdvancedAiDefender>();
            companions = GameObject.FindObjectsOfType<AdvancedAiCompanion>();
        }

        (Key Follow, Key Stay)? keys = null;
        foreach (var d in defenders)
        {
            if (!EngineObject.IsGone(d) && d.TakesCommands && Near(d.transform, d.Target, d.navigationMovement.commandRange))
            {
                keys = (d.generalParameters.followCommandKey, d.generalParameters.stopCommandKey);
                break;
            }
        }

        foreach (var c in companions)
        {
            if (keys is null && !EngineObject.IsGone(c) && c.TakesCommands && Near(c.transform, c.Target, c.navigationMovement.commandRange))
            {
                keys = (c.generalParameters.followCommandKey, c.generalParameters.stopCommandKey);
            }
        }

        // The text is made again only when other keys are to be named, so a shown hint costs nothing a frame.
        if (keys is { } k && keys != named && label != null)
        {
            named = keys;
            label.text = $"{k.Follow}: FOLLOW   {k.Stay}: STAY";
        }

        Show(keys is not null);
    }

    private static bool Near(Transform friend, Transform? target, float range) =>
        target is not null && !EngineObject.IsGone(target) && Vector3.Distance(friend.position, target.position) <= range;

    private void Show(bool show)
    {
        if (show == shown)
        {
            return;
        }

        shown = show;
        foreach (var child in transform.Children)
        {
            child.gameObject.SetActive(show);
        }
    }
}
