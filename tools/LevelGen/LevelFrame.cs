using System.Numerics;
using System.Text.Json.Nodes;
using static TruckGame.Tools.LevelGen.SceneObjects;

namespace TruckGame.Tools.LevelGen;

/// <summary>What every level holds around its course: the land, skid marks, the camera rig with the garage's trucks, the light, the HUD and the panels.</summary>
public static class LevelFrame
{
    /// <summary>The trucks the garage offers, in slot order.</summary>
    public static readonly string[] Trucks = ["Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7"];

    /// <summary>The land object with its recipe.</summary>
    public static JsonObject Land(LevelDescription d, IEnumerable<TruckGame.Game.levels.TerrainArea> areas, IEnumerable<TruckGame.Game.levels.TerrainTrack>? more = null)
    {
        var l = d.Land;
        var track = new JsonObject
        {
            ["points"] = new JsonArray(d.Route.Select(w => (System.Text.Json.Nodes.JsonNode)V(new Vector2(w.X, w.Z))).ToArray()),
            ["width"] = Round(l.TrackWidth),
            ["falloff"] = Round(l.TrackFalloff),
            ["valleyWidth"] = Round(l.Valley),
            ["surface"] = l.TrackSurface,
        };
        var tracks = new JsonArray(track);
        foreach (var t in more ?? [])
        {
            tracks.Add(new JsonObject
            {
                ["points"] = new JsonArray(t.points.Select(p => (System.Text.Json.Nodes.JsonNode)V(p)).ToArray()),
                ["width"] = Round(t.width),
                ["falloff"] = Round(t.falloff),
                ["valleyWidth"] = Round(t.valleyWidth),
                ["surface"] = t.surface,
            });
        }

        var list = new JsonArray();
        foreach (var a in areas)
        {
            var o = new JsonObject { ["center"] = V(a.center), ["radius"] = Round(a.radius) };
            if (a.flatten)
            {
                o["flatten"] = true;
            }

            if (a.surface.Length > 0)
            {
                o["surface"] = a.surface;
            }

            if (a.depth != 0)
            {
                o["depth"] = Round(a.depth);
            }

            list.Add(o);
        }

        return Object("Land").With("LevelTerrain", new JsonObject
        {
            ["size"] = V(l.Size),
            ["resolution"] = l.Resolution,
            ["seed"] = l.Seed,
            ["hillHeight"] = Round(l.HillHeight),
            ["hillScale"] = Round(l.HillScale),
            ["tracks"] = tracks,
            ["areas"] = list,
            ["trees"] = l.Trees,
            ["rocks"] = l.Rocks,
            ["biome"] = d.Biome.Kind.ToString(),
        });
    }

    /// <summary>Skid marks and their smoke.</summary>
    public static JsonObject SkidMarks() =>
        Object("SkidMarks").With("SkidMarks").Under(Object("Smoke").With("ParticleSystem", new JsonObject { ["startSize"] = 0.6 }));

    /// <summary>The camera rig behind the start (or waypoint <paramref name="startAt"/>, for a preview), placing the truck picked in the garage there, facing along the route.</summary>
    public static JsonObject Camera(LevelDescription d, Course course, int startAt = 0, bool startLight = false)
    {
        var start = course.Points[startAt];
        var heading = course.HeadingAt(startAt);
        var ground = course.Ground(start.X, start.Y);
        var behind = start - (Course.Forward(heading) * 15f);
        return Object("Main Camera", new Vector3(behind.X, ground + 8f, behind.Y), new Vector3(15f, heading, 0f))
            .Tagged("MainCamera")
            .With("Camera", new JsonObject { ["backgroundColor"] = d.Horizon, ["fieldOfView"] = 60, ["farClipPlane"] = 500 })
            .With("CarCameras", new JsonObject
            {
                ["mycamera"] = "SmoothLookAt",
                ["distance"] = 8,
                ["height"] = 3.2,
                ["pitchAngle"] = -1.8,
                ["rotationDamping"] = 3,
                ["heightDamping"] = 2,
                ["carPP"] = new JsonArray(Trucks.Select(t => (System.Text.Json.Nodes.JsonNode)JsonValue.Create(t)!).ToArray()),
                ["carPrefab"] = d.Truck,
                ["carPosition"] = V(start.X, ground, start.Y),
                ["carRotation"] = V(0f, heading, 0f),
            }.WithStartAfterPick(d).WithStartLight(startLight))
            .With("CarCamerasController")
            .With("CameraShake")
            .With("GlowEffect")
            .With("MotionBlurEffect")
            .With("ColorCorrectionEffect")
            .With("EffectController", new JsonObject
            {
                ["glow"] = "@Main Camera#GlowEffect",
                ["motionBlur"] = "@Main Camera#MotionBlurEffect",
                ["colorCorrection"] = "@Main Camera#ColorCorrectionEffect",
            });
    }

    /// <summary>The biome's light: the sun (at night a dim one and the moon), the ambient light, the haze and the sky dome.</summary>
    public static IEnumerable<JsonObject> Lights(LevelDescription d)
    {
        var light = d.Light;
        var sun = d.Night ? new Vector3(12f, 35f, 0f) : new Vector3(48f, 35f, 0f);

        // A haze in the sky's colour gives the far hills depth and hides where the land ends.
        yield return Object("Lighting")
            .With("SceneLighting", new JsonObject { ["ambient"] = Hex(light.Ambient), ["fog"] = true, ["fogColor"] = d.Horizon, ["fogDensity"] = Math.Round((double)light.FogDensity, 4) })
            .With("SkyStyle", new JsonObject { ["look"] = light.Dome.ToString() });
        yield return Object("Sun", rotation: sun)
            .With("Light", new JsonObject { ["type"] = "Directional", ["color"] = Hex(light.Sun), ["intensity"] = Round(light.SunIntensity) });
        if (light.MoonIntensity > 0f)
        {
            yield return Object("Moon", rotation: new Vector3(55f, -130f, 0f))
                .With("Light", new JsonObject { ["type"] = "Directional", ["color"] = Hex(light.Moon), ["intensity"] = Round(light.MoonIntensity) });
        }
    }

    /// <summary>The route the HUD arrow and the autopilot follow, in world space.</summary>
    public static JsonObject Route(LevelDescription d, Course course)
    {
        var fields = new JsonObject
        {
            ["points"] = new JsonArray(d.Route.Select(w => (System.Text.Json.Nodes.JsonNode)V(w.X, w.Y ?? course.Ground(w.X, w.Z), w.Z)).ToArray()),
        };
        if (d.Route.Any(w => w.Speed > 0))
        {
            fields["speeds"] = new JsonArray(d.Route.Select(w => (System.Text.Json.Nodes.JsonNode)JsonValue.Create(Round(w.Speed))).ToArray());
        }

        if (d.Route.Any(w => w.Note.Length > 0))
        {
            fields["notes"] = new JsonArray(d.Route.Select(w => (System.Text.Json.Nodes.JsonNode)JsonValue.Create(w.Note)!).ToArray());
        }

        return Object("Route").With("LevelRoute", fields);
    }

    /// <summary>The HUD (with the description's overrides), the restart and menu buttons, the pit stop (its toggle owns the Escape key) and the (hidden) end panel.</summary>
    public static IEnumerable<JsonObject> Panels(LevelDescription d, bool battle = false)
    {
        var hud = new JsonObject { ["template"] = "HUD" };
        if (d.Hud is { } fields)
        {
            hud["components"] = RawPieces.Copy(fields);
        }

        yield return hud;
        yield return Object("LevelButtons")
            .With("UIRoot")
            .With("UIPanel", new JsonObject { ["depth"] = 6 })
            .Under(Button("ButtonRestart", "TopRight", -85, "RESTART", "ButtonRestart"), Button("ButtonMenu", "TopLeft", 85, "MENU", "ICQUIT"));
        yield return new JsonObject { ["template"] = "PitStop" };
        var end = new JsonObject { ["template"] = "EndPanel", ["active"] = false };
        if (battle)
        {
            // After a battle the panel comes up while the trucks settle; its buttons wait a moment.
            end["components"] = new JsonObject { ["Final30OnEnable"] = new JsonObject { ["b1"] = "@EndPanel/Panel/ButtonNext", ["b2"] = "@EndPanel/Panel/ButtonRestart" } };
        }

        if (d.Medals is [var gold, var silver, var bronze])
        {
            var components = end["components"] as JsonObject ?? new JsonObject();
            components["EndPanelTimes"] = new JsonObject { ["gold"] = gold, ["silver"] = silver, ["bronze"] = bronze };
            end["components"] = components;
        }

        yield return end;
    }

    // A start light waiting under the garage is switched on by the camera rig when the truck is picked.
    private static JsonObject WithStartLight(this JsonObject rig, bool startLight)
    {
        if (startLight && !rig.ContainsKey("lev34Start"))
        {
            rig["lev34Start"] = "@RaceStart";
        }

        return rig;
    }

    private static JsonObject WithStartAfterPick(this JsonObject rig, LevelDescription d)
    {
        if (d.StartAfterPick.Length > 0)
        {
            rig["lev34Start"] = "@" + d.StartAfterPick;
        }

        if (d.Camera is { } fields)
        {
            foreach (var field in fields.Children)
            {
                rig[field.Key!] = RawPieces.Copy(field);
            }
        }

        return rig;
    }

    /// <summary>Sets an object's tag; returns the object.</summary>
    public static JsonObject Tagged(this JsonObject o, string tag)
    {
        var tagged = new JsonObject { ["name"] = o["name"]!.DeepClone(), ["tag"] = tag };
        foreach (var (k, v) in o.ToList())
        {
            if (k != "name")
            {
                o.Remove(k);
                tagged[k] = v;
            }
        }

        return tagged;
    }

    private static JsonObject Button(string name, string anchor, int x, string text, string action) =>
        Object(name)
            .With("UISprite", new JsonObject
            {
                ["anchor"] = anchor,
                ["position"] = new JsonArray(x, 45),
                ["width"] = 130,
                ["height"] = 50,
                ["color"] = "#3C4A5CE0",
                ["cornerRadius"] = 14,
                ["raycastTarget"] = true,
            })
            .With("UIButton")
            .With(action)
            .Under(Object("Label").With("UILabel", new JsonObject { ["text"] = text, ["fontSize"] = 22, ["width"] = 120, ["height"] = 36 }));
}
