using TruckGame.Platform.Rendering;

namespace TruckGame.Game.creatures;

/// <summary>
/// The designer's view of the creatures, switched by F3: for each creature its view sphere (red; a deer's
/// only when it flees on sight), activity sphere (white), hearing range (blue, when it hears) and wander
/// range (green, when it wanders) as wire circles, its waypoints with a post at each and the lines between
/// them (the last joined to the first), and a wire cube at the point it wanders to, in the creature's line
/// colour (white for a deer).
/// </summary>
public sealed class CreatureOverlay : EngineModule
{
    /// <summary>The key that switches the overlay.</summary>
    public const Key Toggle = Key.F3;

    private const int CirclePoints = 33;
    private const float Width = 0.06f;

    private static readonly Vector4 Red = new(1f, 0.15f, 0.1f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Blue = new(0.2f, 0.4f, 1f, 1f);
    private static readonly Vector4 Green = new(0.2f, 0.9f, 0.25f, 1f);

    // The cube's corners walked so that every edge is drawn.
    private static readonly int[] CubePath = [0, 1, 2, 3, 0, 4, 5, 1, 5, 6, 2, 6, 7, 3, 7, 4];

    private readonly List<LineRenderer> lines = [];
    private GameObject? root;
    private int used;

    /// <summary>True while the overlay is drawn.</summary>
    public bool Shown { get; set; }

    /// <summary>Lines in use in the last frame drawn.</summary>
    public int LineCount => used;

    /// <inheritdoc />
    protected override void BeginFrame()
    {
        if (DeviceInput.GetKeyDown(Toggle))
        {
            Shown = !Shown;
        }
    }

    /// <inheritdoc />
    protected override void EndFrame()
    {
        if (!Shown)
        {
            if (root != null)
            {
                EngineObject.Destroy(root);
                root = null;
                lines.Clear();
            }

            used = 0;
            return;
        }

        if (root == null)
        {
            root = new GameObject("Creature overlay");
            lines.Clear();
        }

        used = 0;
        foreach (var ai in GameObject.FindObjectsOfType<AdvancedAiEnemy>())
        {
            var n = ai.navigationRanges;
            var colour = ai.linesColor with { W = 1f };
            Senses(ai.transform, n.viewSphereCenter, n.viewSphereRadius, n.goIdleRadius, ai.generalParameters.canHear ? n.hearingDistance : null,
                ai.patrolMode == patmode.Dynamic_Wandering ? n.wanderingRadius : null, ai.HeadingForWanderPoint ? ai.WanderPoint : null, colour);
            if (ai.showHide && ai.patrolMode == patmode.Waypoints)
            {
                Waypoints(ai.waypointsGroup, colour);
            }
        }

        foreach (var ai in GameObject.FindObjectsOfType<AdvancedAiNpcAggressive>())
        {
            var n = ai.navigationMovement;
            var colour = ai.linesColor with { W = 1f };
            Senses(ai.transform, n.viewSphereCenter, n.viewSphereRadius, n.goIdleRadius, ai.generalParameters.canHear ? n.hearingDistance : null,
                ai.patrolMode == patmode.Dynamic_Wandering ? n.wanderingRadius : null, ai.HeadingForWanderPoint ? ai.WanderPoint : null, colour);
            if (ai.showHide && ai.patrolMode == patmode.Waypoints)
            {
                Waypoints(ai.waypointsGroup, colour);
            }
        }

        foreach (var ai in GameObject.FindObjectsOfType<AdvancedAiNpcPassive>())
        {
            var n = ai.navigationParameters;
            Senses(ai.transform, new Vector3(0f, 0f, n.viewSphereRadius), ai.fleeMode == fleem.On_Hit ? null : n.viewSphereRadius, n.goIdleRadius,
                ai.generalParameters.canHear ? n.hearingDistance : null,
                ai.patrolMode == AdvancedAiNpcPassive.patmode.Dynamic_Wandering ? n.wanderingRadius : null, ai.HeadingForWanderPoint ? ai.WanderPoint : null, White);
        }

        for (var i = used; i < lines.Count; i++)
        {
            lines[i].positionCount = 0;
        }
    }

    /// <summary>The spheres of a creature's senses (each one it has) and the cube at the point it heads for.</summary>
    private void Senses(Transform t, Vector3 viewCentre, float? view, float activity, float? hearing, float? wandering, Vector3? heading, Vector4 colour)
    {
        if (view is { } v)
        {
            Sphere(t.TransformPoint(viewCentre), v, Red);
        }

        Sphere(t.position, activity, White);
        if (hearing is { } h)
        {
            Sphere(t.position, h, Blue);
        }

        if (wandering is { } w)
        {
            Sphere(t.position, w, Green);
        }

        if (heading is { } point)
        {
            Cube(point, colour);
        }
    }

    /// <summary>The waypoints under the group object, a post at each and the loop through them.</summary>
    private void Waypoints(string groupName, Vector4 colour)
    {
        if (GameObject.Find(groupName) is not { } group)
        {
            return;
        }

        var points = group.transform.Children;
        if (points.Count > 1)
        {
            var loop = Line(points.Count + 1, colour);
            for (var i = 0; i <= points.Count; i++)
            {
                loop.SetPosition(i, points[i % points.Count].position);
            }
        }

        foreach (var wp in points)
        {
            var post = Line(2, colour);
            post.SetPosition(0, wp.position);
            post.SetPosition(1, wp.position + new Vector3(0f, 1.5f, 0f));
            post.endWidth = 0.3f;
        }
    }

    /// <summary>A wire sphere: three circles about its centre, one in each plane.</summary>
    private void Sphere(Vector3 centre, float radius, Vector4 colour)
    {
        for (var plane = 0; plane < 3; plane++)
        {
            var circle = Line(CirclePoints, colour);
            for (var i = 0; i < CirclePoints; i++)
            {
                var a = i * MathF.Tau / (CirclePoints - 1);
                var (c, s) = (MathF.Cos(a) * radius, MathF.Sin(a) * radius);
                circle.SetPosition(i, centre + plane switch
                {
                    0 => new Vector3(c, 0f, s),
                    1 => new Vector3(c, s, 0f),
                    _ => new Vector3(0f, c, s),
                });
            }
        }
    }

    /// <summary>A unit wire cube about a point.</summary>
    private void Cube(Vector3 centre, Vector4 colour)
    {
        var cube = Line(CubePath.Length, colour);
        for (var i = 0; i < CubePath.Length; i++)
        {
            var k = CubePath[i];
            var corner = new Vector3((k & 1) ^ ((k >> 1) & 1), k >> 2, (k >> 1) & 1) - new Vector3(0.5f, 0f, 0.5f);
            cube.SetPosition(i, centre + corner);
        }
    }

    /// <summary>The next free line of the pool, with room for <paramref name="points"/> points.</summary>
    private LineRenderer Line(int points, Vector4 colour)
    {
        if (used == lines.Count)
        {
            var go = new GameObject("Line");
            go.transform.SetParent(root!.transform);
            lines.Add(go.AddComponent<LineRenderer>());
        }

        var line = lines[used++];
        line.positionCount = points;
        line.color = colour;
        line.startWidth = line.endWidth = Width;
        return line;
    }
}
