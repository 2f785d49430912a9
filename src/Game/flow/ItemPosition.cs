namespace TruckGame.Game.flow;

/// <summary>
/// A garage carousel item: its shown part (the truck model) is active only while the item is near the
/// middle of the screen, within 0.9 of the half screen height either side.
/// </summary>
public sealed class ItemPosition : Behaviour
{
    /// <summary>The item's transform.</summary>
    public Transform? _transform;

    /// <summary>The part shown only near the centre.</summary>
    public GameObject? childItem;

    /// <summary>
    /// The item's x in the layout's world units: 0 at the middle of the screen, 1 half the screen height to
    /// the right (the 720-pixel layout spans 2 units from bottom to top).
    /// </summary>
    public float WorldX
    {
        get
        {
            var w = GetComponent<Widget>();
            if (w is null)
            {
                return transform.position.X;
            }

            var screen = DeviceInput.screenSize;
            return (w.VirtualCenter(screen).X - (UIRoot.VirtualRect(screen).Z / 2f)) / (UIRoot.VirtualHeight / 2f);
        }
    }

    /// <inheritdoc />
    protected override void Start() => _transform = transform;

    /// <inheritdoc />
    protected override void Update()
    {
        if (childItem == null)
        {
            return;
        }

        var x = WorldX;
        var near = x >= -0.9f && x <= 0.9f;
        if (childItem.activeSelf != near)
        {
            childItem.SetActive(near);
        }
    }
}
