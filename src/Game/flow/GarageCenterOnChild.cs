using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>
/// The garage carousel, on the grid of truck items: after each drag it springs the item nearest the centre
/// into place, shows whether that truck is free (tick) or locked (padlock) and restarts the rating bars.
/// </summary>
public sealed class GarageCenterOnChild : Behaviour
{
    /// <summary>Strength of the centring spring, per second.</summary>
    public float springStrength = 8f;

    /// <summary>Drag in virtual pixels past which a release on the centred item moves one item on; 0 turns it off. Kept positive.</summary>
    public float nextPageThreshold
    {
        get;
        set => field = MathF.Abs(value);
    }

    /// <summary>Object name of the centred item.</summary>
    public string closestName = "Item1";

    /// <summary>The lock-or-tick icon.</summary>
    public UISprite? Zamok;

    /// <summary>The rating bars.</summary>
    public ProgressLerp? pl1, pl2, pl3;

    /// <summary>Raised when the centring spring settles.</summary>
    public event Action? onFinished;

    /// <summary>The item centred last.</summary>
    public GameObject? centeredObject => centring != null ? centring.centeredObject : null;

    /// <summary>The scroll view found above the grid.</summary>
    public UIScrollView? scrollView => centring != null ? centring.ScrollView : null;

    private UICenterOnChild? centring;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        closestName = "Item1";
        ShowIcon(UIAtlas.Check);
        if (centring == null)
        {
            // The toolkit's centring does the picking and the spring; this carousel adds what a pick means in the garage.
            centring = GetComponent<UICenterOnChild>() ?? gameObject.AddComponent<UICenterOnChild>();
            centring.onCenter += Picked;
            centring.onFinished += () => onFinished?.Invoke();
        }

        Recenter();
        TruckUnlocks.Refresh();
    }

    /// <summary>Picks the item nearest the centre of the view (allowing for coasting) and springs it there.</summary>
    public void Recenter()
    {
        if (centring == null)
        {
            return;
        }

        centring.springStrength = springStrength;
        centring.nextPageThreshold = nextPageThreshold;
        centring.Recenter();
        if (centring.ScrollView is null)
        {
            enabled = false;
        }
    }

    /// <summary>Springs an item to the centre of the view.</summary>
    public void CenterOn(GameObject target) => centring?.CenterOn(target);

    private void Picked(GameObject picked)
    {
        picked.SetActive(true);
        closestName = picked.name;
        ShowIcon(closestName == "Item1" || PrefStore.getInt(closestName) == 1 ? UIAtlas.Check : UIAtlas.Lock);
        foreach (var bar in new[] { pl1, pl2, pl3 })
        {
            bar?.nullProgress();
        }
    }

    private void ShowIcon(string sprite)
    {
        if (Zamok != null)
        {
            Zamok.spriteName = sprite;
        }
    }
}
