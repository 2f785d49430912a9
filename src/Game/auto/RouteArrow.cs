using TruckGame.Game.levels;
using TruckGame.Game.vehicle;

namespace TruckGame.Game.auto;

/// <summary>
/// A small HUD arrow that turns toward the next waypoint of the level's route as seen from the camera
/// (straight up: dead ahead), with the distance to it in metres on a label. It draws itself from round
/// dots, so it needs no art, and allocates nothing while driving.
/// </summary>
public sealed class RouteArrow : Widget
{
    private const int MaxMetres = 999;

    // "0 m" … "999 m", made once for every game in the process and never changed, so the label allocates nothing.
    private static readonly string[] MetreTexts = MakeMetreTexts();

    private HudBinder? binder;
    private LevelRoute? route;
    private RouteTracker? tracker;
    private Transform? view;
    private float lookedAt = float.NegativeInfinity;
    private int shownMetres = -1;
    private bool hasTarget;

    /// <summary>Shows the distance to the waypoint, "N m".</summary>
    public UILabel? distanceLabel;

    /// <summary>Colour of the disc behind the arrow.</summary>
    public Vector4 backColor = new(0.106f, 0.137f, 0.188f, 0.69f);

    /// <summary>Screen direction of the arrow, degrees clockwise from straight up.</summary>
    public float angle { get; private set; }

    /// <summary>Ground distance from the truck to the waypoint the arrow shows, metres.</summary>
    public float distance { get; private set; }

    /// <summary>Index of the waypoint the arrow shows, or -1 when there is none.</summary>
    public int waypoint => hasTarget && tracker != null ? tracker.Next : -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        binder = GetComponentInParent<HudBinder>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var truck = binder != null ? binder.truck : null;
        hasTarget = truck != null && FindRoute(truck);
        if (!hasTarget)
        {
            ShowMetres(-1);
            return;
        }

        var p = truck!.transform.position;
        var here = new Vector2(p.X, p.Z);
        var t = tracker!;
        t.Update(here);
        var to = t.Point(t.Next) - here;
        distance = to.Length();
        var facing = view != null ? view.forward : truck.transform.forward;
        angle = to.LengthSquared() > 1e-4f ? RouteTracker.AngleBetween(new Vector2(facing.X, facing.Z), to) : 0f;
        ShowMetres(Math.Min((int)MathF.Round(distance), MaxMetres));
    }

    /// <inheritdoc />
    public override void Draw(UiDrawList list, Vector2 screen, float alpha)
    {
        if (!hasTarget)
        {
            return;
        }

        var r = ScreenRect(screen);
        var radius = MathF.Min(r.Z, r.W) / 2f;
        var centre = new Vector2(r.X + (r.Z / 2f), r.Y + (r.W / 2f));
        Dot(list, centre, radius * 2f, PaintColor(backColor, alpha));

        var a = angle * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var c = PaintColor(color, alpha);
        var size = radius * 0.2f;
        var tip = centre + (d * radius * 0.62f);
        for (var i = 0; i < 5; i++)
        {
            Dot(list, centre + (d * radius * (-0.6f + (0.27f * i))), size, c);
        }

        // The two barbs of the head run back from the tip at 35° either side of the shaft.
        for (var side = -1; side <= 1; side += 2)
        {
            var b = side * 145f * MathUtil.Deg2Rad;
            var barb = new Vector2((d.X * MathF.Cos(b)) - (d.Y * MathF.Sin(b)), (d.X * MathF.Sin(b)) + (d.Y * MathF.Cos(b)));
            for (var i = 1; i <= 3; i++)
            {
                Dot(list, tip + (barb * radius * 0.17f * i), size, c);
            }
        }

        Dot(list, tip, size * 1.15f, c);
    }

    private static void Dot(UiDrawList list, Vector2 at, float size, Vector4 colour) => list.Add(new UiDraw
    {
        Kind = UiDrawKind.Rect,
        Rect = new Vector4(at.X - (size / 2f), at.Y - (size / 2f), size, size),
        Color = colour,
        CornerRadius = size / 2f,
        Fill = 1f,
    });

    // The route and the camera are looked for again at most once a second until found.
    private bool FindRoute(GameObject truck)
    {
        if (route == null && Time.time - lookedAt >= 1f)
        {
            lookedAt = Time.time;
            route = GameObject.Find("Route")?.GetComponent<LevelRoute>();
            view = GameObject.FindWithTag("MainCamera")?.transform;
        }

        if (tracker == null && route != null && route.points.Length >= 2)
        {
            tracker = new RouteTracker(route);
            var p = truck.transform.position;
            tracker.Snap(new Vector2(p.X, p.Z));
        }

        return tracker != null;
    }

    private void ShowMetres(int metres)
    {
        if (distanceLabel == null || metres == shownMetres)
        {
            return;
        }

        shownMetres = metres;
        distanceLabel.text = metres < 0 ? string.Empty : MetreTexts[metres];
    }

    private static string[] MakeMetreTexts()
    {
        var texts = new string[MaxMetres + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }

        return texts;
    }
}
