using System.Numerics;
using System.Text.Json.Nodes;
using TruckGame.Game;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>The battle end of a level: a rival truck standing in front of a mud pit, to be shoved back into it.</summary>
public static class BattlePieces
{
    /// <summary>The tag on the rival's colliders; the pit counts it as a win.</summary>
    public const string RivalTag = "Hummer30CPU";

    /// <summary>
    /// The level's finish as a battle: a pit ("pit" [10, 8] m across and along the route) with
    /// <c>finishEnter30</c>, and "rival" metres (12) before it a computer truck facing the oncoming player,
    /// kept heading (ExternalCPUlevel30) for a point "aim" metres (40) further back along the route, so a
    /// shove rolls it straight back instead of turning it aside. "gas" above 0 holds its throttle open at
    /// that much, so it pushes back; at 0 it carries no controls at all. The rival entering the pit wins
    /// the level; the player's truck entering it first loses it. The truck is the "template" (CpuTruck)
    /// made over: its colliders tagged "Hummer30CPU", its heading kept for the target.
    /// </summary>
    public static Func<IEnumerable<JsonObject>> Battle(Entry e, PieceContext c)
    {
        if (c.FinishName is not null)
        {
            throw ContentError.At(e.Node, "a level has one finish");
        }

        var place = Placement.Read(e, c.Course, "Battle Pit", defaultAt: c.Course.Points.Count - 1);
        var pit = e.Pair("pit", new Vector2(10f, 8f));
        var rivalAt = e.Size("rival", 12f);
        var aimAt = e.Size("aim", 40f);
        var gas = Math.Clamp(e.Float("gas", 0f), 0f, 1f);
        var template = e.Text("template", "CpuTruck");
        var rival = Rival(e, template);
        c.FinishName = place.Name;
        c.FinishNamed = true;
        c.Battle = true;
        return () =>
        {
            var forward = Course.Forward(place.Yaw);
            var start = place.At - (forward * rivalAt);

            var pitObject = Object(place.Name, CoursePieces.Ground(c, place.At), place.Euler)
                .With("PlaceOnGround", OnGround())
                .With("finishEnter30", new JsonObject { ["NextLevelName"] = c.Level.Next, ["EndRoot"] = "@EndPanel" })
                // The first collider of any kind closes the pit, so the box keeps clear of the land under it.
                .With("BoxCollider", Box(new Vector3(pit.X, 3.6f, pit.Y), new Vector3(0f, 2.2f, 0f), trigger: true))
                .With("AudioSource", new JsonObject { ["sound"] = "beep_high", ["playOnAwake"] = false })
                .Under(Object("Mud", new Vector3(0f, 0.03f, 0f)).With("MeshRenderer", Mesh("mudpuddle", new Vector3(pit.X, 0.1f, pit.Y))));
            for (var k = 0; k < 4; k++)
            {
                var corner = new Vector3((k % 2 == 0 ? -0.5f : 0.5f) * pit.X, 0f, (k < 2 ? -0.5f : 0.5f) * pit.Y);
                pitObject.Under(Object($"Flag {k + 1}", corner).With("MeshRenderer", Mesh("flag", new Vector3(1.2f, 2.8f, 0.1f))));
            }

            // Level with the truck's root, so keeping the heading never tips its nose.
            var aim = start - (forward * aimAt);
            var target = Object("Battle Target", CoursePieces.Ground(c, aim) + new Vector3(0f, 0.05f, 0f));

            var truck = (JsonObject)rival.DeepClone();
            truck["position"] = V(CoursePieces.Ground(c, start) + new Vector3(0f, 0.05f, 0f));
            truck["rotation"] = V(0f, place.Yaw + 180f, 0f);
            var parts = (JsonObject)truck["components"]!;
            parts.Remove("ExternalCPU");
            parts["ExternalCPUlevel30"] = new JsonObject { ["target"] = "@Battle Target" };
            if (gas > 0f)
            {
                var controller = (JsonObject)parts["MobileCarController"]!;
                controller["gas"] = Round(gas);
                controller["throttleButton"] = true;
            }
            else
            {
                // A rival that never drives needs no controls, and without them nobody takes it for a racer.
                parts.Remove("MobileCarController");
            }
            return [pitObject, target, truck];
        };
    }

    // The template's tree as a scene object of the same name (its references name its root), every "Car" collider retagged.
    private static JsonObject Rival(Entry e, string template)
    {
        var file = Path.Combine(GameSetup.FindContent(), "templates", template + ".json");
        if (!File.Exists(file))
        {
            throw ContentError.At(e.Node["template"] ?? e.Node, $"no template {template}");
        }

        var tree = (JsonObject)RawPieces.Copy(JsonReader.Parse(File.ReadAllText(file), $"content/templates/{template}.json")["object"]!)!;
        tree["name"] ??= template;
        Retag(tree);
        if (tree["components"] is not JsonObject parts || parts["MobileCarController"] is not JsonObject)
        {
            throw ContentError.At(e.Node["template"] ?? e.Node, $"template {template} is not a truck with a MobileCarController");
        }

        return tree;
    }

    private static void Retag(JsonObject o)
    {
        if ((string?)o["tag"] == "Car")
        {
            o["tag"] = RivalTag;
        }

        foreach (var child in o["children"]?.AsArray() ?? [])
        {
            Retag((JsonObject)child!);
        }
    }
}
