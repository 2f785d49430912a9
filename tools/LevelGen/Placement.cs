using System.Numerics;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>
/// Where a piece stands: at a waypoint index (fractions between waypoints, "side" metres to the right,
/// "ahead" metres along) or at "x"/"z"; turned with the route unless "rotation" (degrees about y, or
/// [x, y, z]) is given.
/// </summary>
public sealed class Placement
{
    private Placement(Vector2 at, Vector3 euler, string name)
    {
        At = at;
        Euler = euler;
        Name = name;
    }

    /// <summary>Position on the map (x, z), metres.</summary>
    public Vector2 At { get; }

    /// <summary>Rotation, Euler degrees.</summary>
    public Vector3 Euler { get; }

    /// <summary>Heading, degrees about y.</summary>
    public float Yaw => Euler.Y;

    /// <summary>The object's name.</summary>
    public string Name { get; }

    /// <summary>Reads the placement keys of a piece; <paramref name="turn"/> is added to the route's heading (a log lies across it).</summary>
    public static Placement Read(Entry e, Course course, string defaultName, float? defaultAt = null, float turn = 0f)
    {
        Vector2 at;
        float heading;
        var hasXz = e.Has("x") || e.Has("z");
        if (hasXz && e.Has("at"))
        {
            throw ContentError.At(e.Node["at"]!, "give either at (a waypoint index) or x and z, not both");
        }

        if (hasXz)
        {
            if (!e.Has("x") || !e.Has("z"))
            {
                throw ContentError.At(e.Node, "a piece placed on the map needs both x and z");
            }

            at = new Vector2(e.Float("x", 0f), e.Float("z", 0f));
            heading = course.HeadingNear(at);
        }
        else
        {
            if (!e.Has("at") && defaultAt is null)
            {
                throw ContentError.At(e.Node, "a piece needs a place: at (a waypoint index) or x and z");
            }

            var index = e.Float("at", defaultAt ?? 0f);
            if (index < 0 || index > course.Points.Count - 1)
            {
                throw ContentError.At(e.Node["at"]!, $"waypoint index {SceneText.Number(index)} is outside the route (0 … {course.Points.Count - 1})");
            }

            heading = course.HeadingAt(index);
            at = course.PointAt(index) + (Course.Forward(heading) * e.Float("ahead", 0f));
        }

        at += Course.Right(heading) * e.Float("side", 0f);
        if (!course.Within(at))
        {
            throw ContentError.At(e.Node, $"the piece at ({SceneText.Number(at.X)}, {SceneText.Number(at.Y)}) is outside the land");
        }

        var euler = e.Get("rotation") switch
        {
            null => new Vector3(0f, heading + turn, 0f),
            { Kind: JsonKind.Number } n => new Vector3(0f, Entry.FloatOf(n), 0f),
            var n => Entry.TripleOf(n),
        };
        return new Placement(at, euler, e.Text("name", defaultName));
    }
}
