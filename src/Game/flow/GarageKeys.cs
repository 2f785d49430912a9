using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>
/// The garage without a mouse: Left / Right (the gamepad's stick or d-pad) centre the previous or next
/// truck, Enter (the gamepad's A) presses the centred truck's start button. The truck started last is
/// centred when the garage opens, so starting a course again takes one Enter or one click.
/// </summary>
public sealed class GarageKeys : Behaviour
{
    /// <summary>The saved-state key of the slot started last ("1" … "7"; empty before any).</summary>
    public const string LastPickKey = "garagePick";

    /// <summary>The carousel of items "Item1" … "Item7".</summary>
    public GarageCenterOnChild? carousel;

    /// <summary>The row of start buttons "1" … "7".</summary>
    public GameObject? slots;

    /// <summary>Remembers a started slot for the next garage.</summary>
    public static void Remember(string slot)
    {
        if (slot.Length == 1 && slot[0] is >= '1' and <= '7' && PrefStore.getString(LastPickKey) != slot)
        {
            PrefStore.setString(LastPickKey, slot);
        }
    }

    private int waiting;
    private float waitUntil;
    private UIGrid? grid;

    /// <inheritdoc />
    protected override void Start()
    {
        var last = PrefStore.getString(LastPickKey);
        if (carousel == null || last.Length != 1 || last[0] is < '2' or > '7')
        {
            return;
        }

        // The grid lays its items out in its first frames and centres the nearest each time it does: the
        // truck started last is centred again after each layout until the player takes over.
        waiting = last[0] - '0';
        waitUntil = Time.unscaledTime + 2f;
        grid = carousel.GetComponent<UIGrid>();
        if (grid != null)
        {
            grid.onReposition += CenterOnLast;
        }

        CenterOnLast();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (grid != null)
        {
            grid.onReposition -= CenterOnLast;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (DeviceInput.GetMouseButtonDown() || Time.unscaledTime > waitUntil)
        {
            waiting = 0;
        }

        if (DeviceInput.GetKeyDown(Key.Left))
        {
            waiting = 0;
            CenterOn(Centred() - 1);
        }
        else if (DeviceInput.GetKeyDown(Key.Right))
        {
            waiting = 0;
            CenterOn(Centred() + 1);
        }
        else if (DeviceInput.GetKeyDown(Key.Enter))
        {
            var button = slots != null ? slots.transform.Find(Centred().ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
            button?.gameObject.SendMessage("OnPress", true);
        }
    }

    private void CenterOnLast()
    {
        if (waiting > 0)
        {
            CenterOn(waiting);
        }
    }

    // The number of the centred item, 1 … 7.
    private int Centred()
    {
        var name = carousel != null ? carousel.closestName : string.Empty;
        return name.Length == 5 && name.StartsWith("Item", StringComparison.Ordinal) && name[4] is >= '1' and <= '7' ? name[4] - '0' : 1;
    }

    private void CenterOn(int item)
    {
        if (carousel == null || item < 1 || item > 7)
        {
            return;
        }

        var target = carousel.transform.Find("Item" + item.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (target != null)
        {
            carousel.CenterOn(target.gameObject);
        }
    }
}
