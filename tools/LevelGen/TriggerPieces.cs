using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Game.art;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>Trigger pieces the truck drives through or onto: checkpoints, beams, springboards, carousels, falling stones, camera zones.</summary>
public static class TriggerPieces
{
    /// <summary>A gate of two flags across the route; passing it reveals the finish (checkPoint).</summary>
    public static Func<IEnumerable<JsonObject>> Checkpoint(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Checkpoint"));
        var width = e.Size("width", c.Level.Land.TrackWidth + 4f);
        c.RevealingCheckpoints++;
        return () => [Gate(c, place, width).With("checkPoint", new JsonObject { ["finish"] = "@" + c.FinishName })];
    }

    /// <summary>
    /// One of a run of checkpoints passed in order (ckeck19): each arms the next and tells the finish its
    /// number; the finish becomes the checkpoint finish that opens once all are passed.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> OrderedCheckpoint(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Checkpoint"));
        var width = e.Size("width", c.Level.Land.TrackWidth + 4f);
        c.OrderedCheckpoints.Add(place.Name);
        c.Gates.Add(new RouteGate("checkpoint", place.At, width, e.Node));
        var number = c.OrderedCheckpoints.Count;
        return () =>
        {
            var gate = Gate(c, place, width, armed: number == 1);
            var fields = new JsonObject { ["Finish"] = "@" + c.FinishName, ["c"] = number };
            if (number < c.OrderedCheckpoints.Count)
            {
                fields["nextCollider"] = "@" + c.OrderedCheckpoints[number];
            }

            return [gate.With("ckeck19", fields)];
        };
    }

    /// <summary>
    /// A plank beam over a ditch ("length" 10, "width" 4.5): the trigger named "Cube" at its near end puts the
    /// truck on the beam, the one named "CubeE" past its far end takes it off (balka38trigger). With "travel"
    /// metres the beam slides along the route and back every "period" seconds.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> Beam(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Beam"));
        var length = e.Size("length", 10f);
        var width = e.Size("width", 4.5f);
        var ditch = e.Size("ditch", 3f);
        var travel = e.Size("travel", 0f);
        var period = e.Size("period", 8f);
        if (ditch > 0)
        {
            c.Areas.Add(new TerrainArea { center = place.At, radius = (length / 2f) - 1f, surface = SurfaceNames.Offroad, depth = ditch });
        }

        return () =>
        {
            var top = c.Course.Ground(place.At.X + (Course.Forward(place.Yaw).X * length), place.At.Y + (Course.Forward(place.Yaw).Y * length));
            var rig = Object(place.Name, new Vector3(place.At.X, top, place.At.Y), place.Euler);
            var beam = Object("Beam", new Vector3(0f, -0.2f, 0f))
                .With("MeshRenderer", Mesh("box", new Vector3(width, 0.4f, length), "#9A7448"))
                .With("BoxCollider", Box(new Vector3(width, 0.4f, length)));
            if (travel > 0)
            {
                beam.With("ClipAnimation", new JsonObject
                {
                    ["clip"] = "slide",
                    ["clips"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "slide",
                        ["length"] = Round(period / 2f),
                        ["wrap"] = "PingPong",
                        ["curves"] = new JsonArray(new JsonObject
                        {
                            ["property"] = "localPosition.z",
                            ["interpolation"] = "Smooth",
                            ["keys"] = new JsonArray(V(new Vector2(0f, 0f)), V(new Vector2(period / 2f, travel))),
                        }),
                    }),
                });
            }

            var parent = new JsonObject { ["parentc"] = $"@{place.Name}/Beam" };
            rig.Under(
                beam,
                Object("Cube", new Vector3(0f, 1f, (-length / 2f) + 1f)).With("BoxCollider", Box(new Vector3(width, 2f, 1.5f), trigger: true)).With("balka38trigger", parent),
                Object("CubeE", new Vector3(0f, 1f, (length / 2f) + travel + 2.5f)).With("BoxCollider", Box(new Vector3(width + 4f, 3f, 1.5f), trigger: true)).With("balka38trigger", parent.DeepClone().AsObject()));
            return [rig];
        };
    }

    /// <summary>A ramp with a springboard zone on it that shifts the truck's weight back for the jump (cubeTrump14).</summary>
    public static Func<IEnumerable<JsonObject>> Springboard(Entry e, PieceContext c) =>
        CoursePieces.RampOf(e, c, c.Next("Springboard"), (ramp, size) => ramp.Under(
            Object("Springboard Zone", new Vector3(0f, size.Y / 2f, 0f))
                .With("BoxCollider", Box(new Vector3(size.X, size.Y + 2f, size.Z), trigger: true))
                .With("cubeTrump14")));

    /// <summary>
    /// A round turntable ("radius" 6) turning once every "period" seconds (40) on a kinematic body, which
    /// only gains weight while the truck is on it (carouselCollider).
    /// </summary>
    public static Func<IEnumerable<JsonObject>> Carousel(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Carousel"));
        var radius = e.Size("radius", 6f);
        var period = MathF.Max(1f, e.Size("period", 40f));
        return () =>
        [
            Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround(-0.05f))
                .With("Rigidbody", new JsonObject { ["isKinematic"] = true, ["useGravity"] = false })
                .With("carouselCollider")
                .With("ClipAnimation", new JsonObject
                {
                    ["clip"] = "turn",
                    ["clips"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "turn",
                        ["length"] = Round(period),
                        ["wrap"] = "Loop",
                        ["curves"] = new JsonArray(new JsonObject
                        {
                            ["property"] = "localEulerAngles.y",
                            ["keys"] = new JsonArray(V(new Vector2(0f, place.Yaw)), V(new Vector2(period, place.Yaw + 360f))),
                        }),
                    }),
                })
                .Under(
                    Object("Deck")
                        .With("MeshRenderer", Mesh("cylinder", new Vector3(radius * 2f, 0.25f, radius * 2f), "#B5552F", segments: 24))
                        .With("BoxCollider", Box(new Vector3(radius * 1.5f, 0.25f, radius * 1.5f))),
                    Object("Zone", new Vector3(0f, 1.5f, 0f)).With("BoxCollider", Box(new Vector3(radius * 1.5f, 3f, radius * 1.5f), trigger: true))),
        ];
    }

    /// <summary>A stone slab on the route ("size" [5, 0.5, 3]) that drops away 4.5 s after the truck has driven onto it (stoneL54).</summary>
    public static Func<IEnumerable<JsonObject>> FallingStone(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Stone"));
        var size = e.Extent("size", new Vector3(5f, 0.5f, 3f));
        return () =>
        [
            Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("BoxCollider", Box(new Vector3(size.X, 2f, size.Z), new Vector3(0f, size.Y + 1f, 0f), trigger: true))
                .With("stoneL54", new JsonObject { ["stone"] = $"@{place.Name}/Slab" })
                .Under(Object("Slab", new Vector3(0f, size.Y / 2f, 0f))
                    .With("MeshRenderer", Mesh(c.Level.Biome.RockMesh, size, segments: 9))
                    .With("BoxCollider", Box(size))
                    .With("Rigidbody", new JsonObject { ["mass"] = 800, ["isKinematic"] = true })),
        ];
    }

    /// <summary>A zone across the route that switches the camera to the driver's cab (rollEnter).</summary>
    public static Func<IEnumerable<JsonObject>> CabView(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Cab View"));
        var width = e.Size("width", c.Level.Land.TrackWidth + 4f);
        return () => [Zone(c, place, width).With("rollEnter")];
    }

    /// <summary>
    /// A zone across the route over a jump, floating "lift" metres (1.2) above the highest ground under it,
    /// that slows time while the truck flies through it and shows it from the side (UpEnter47); with "watch"
    /// the side camera turns to follow the truck (CarCamerasController47).
    /// </summary>
    public static Func<IEnumerable<JsonObject>> SlowMotion(Entry e, PieceContext c)
    {
        var place = Placement.Read(e, c.Course, c.Next("Slow Motion"));
        var width = e.Size("width", c.Level.Land.TrackWidth + 4f);
        var length = e.Size("length", 12f);
        var side = e.Float("cameraSide", 14f);
        var lift = e.Size("lift", 1.2f);
        var watch = e.Bool("watch", false);
        return () =>
        {
            // The zone slows time for anything inside, the land too: it floats clear of the highest ground under
            // it, so only a truck in the air (or tall enough) reaches it.
            var floor = Highest(c, place, width, length) + lift;
            var zone = Object(place.Name, new Vector3(place.At.X, floor, place.At.Y), place.Euler)
                .With("BoxCollider", Box(new Vector3(width, 6f, length), new Vector3(0f, 3f, 0f), trigger: true))
                .With("UpEnter47", new JsonObject { ["cam2"] = $"@{place.Name}/Camera" });
            var camera = Object("Camera", new Vector3(side, 5f, 0f), new Vector3(18f, side >= 0 ? -90f : 90f, 0f))
                .With("Camera", new JsonObject { ["enabled"] = false, ["depth"] = 1, ["fieldOfView"] = 55, ["farClipPlane"] = 400, ["backgroundColor"] = c.Level.Horizon });
            if (watch)
            {
                // The camera stays where it stands and turns to keep the truck in view through the jump.
                camera = camera.With("CarCamerasController47", new JsonObject());
            }

            return [zone.Under(camera)];
        };
    }

    private static float Highest(PieceContext c, Placement place, float width, float length)
    {
        var highest = float.MinValue;
        var right = Course.Right(place.Yaw);
        var forward = Course.Forward(place.Yaw);
        for (var i = -4; i <= 4; i++)
        {
            for (var k = -4; k <= 4; k++)
            {
                var p = place.At + (right * (width * i / 8f)) + (forward * (length * k / 8f));
                highest = MathF.Max(highest, c.Course.Ground(p.X, p.Y));
            }
        }

        return highest;
    }

    // A trigger box across the route, standing on the ground.
    private static JsonObject Zone(PieceContext c, Placement place, float width) =>
        Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
            .With("PlaceOnGround", OnGround())
            .With("BoxCollider", Box(new Vector3(width, 4f, 3f), new Vector3(0f, 2f, 0f), trigger: true));

    // A checkpoint: the zone with a flag at each side and its beep.
    private static JsonObject Gate(PieceContext c, Placement place, float width, bool armed = true)
    {
        var gate = Zone(c, place, width).With("AudioSource", new JsonObject { ["sound"] = "checkpoint", ["playOnAwake"] = false });
        if (!armed)
        {
            gate["components"]!["BoxCollider"]!["enabled"] = false;
        }

        JsonObject Flag(string n, float x) => Object(n, new Vector3(x, 0f, 0f)).With("MeshRenderer", Mesh("flag", new Vector3(1.4f, 3.6f, 0.1f)));
        return gate.Under(Flag("Flag L", -width / 2f), Flag("Flag R", width / 2f));
    }
}
