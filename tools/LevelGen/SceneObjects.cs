using System.Numerics;
using System.Text.Json.Nodes;

namespace TruckGame.Tools.LevelGen;

/// <summary>Small makers of scene-file entries: objects, vectors and common components.</summary>
public static class SceneObjects
{
    /// <summary>An object with a name, an optional place and turn, and an empty component map.</summary>
    public static JsonObject Object(string name, Vector3? position = null, Vector3? rotation = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position is { } p)
        {
            o["position"] = V(p);
        }

        if (rotation is { } r && r != Vector3.Zero)
        {
            o["rotation"] = V(r);
        }

        o["components"] = new JsonObject();
        return o;
    }

    /// <summary>Adds a component with fields to an object made by <see cref="Object"/>; returns the object.</summary>
    /// <summary>Scales the object evenly (its meshes and colliders with it); 1 writes nothing.</summary>
    public static JsonObject Scaled(this JsonObject o, float scale)
    {
        if (scale != 1f)
        {
            o["scale"] = Round(scale);
        }

        return o;
    }

    public static JsonObject With(this JsonObject o, string component, JsonObject? fields = null)
    {
        ((JsonObject)o["components"]!)[component] = fields ?? new JsonObject();
        return o;
    }

    /// <summary>Adds children to an object; returns the object.</summary>
    public static JsonObject Under(this JsonObject o, params JsonObject[] children)
    {
        if (o["children"] is not JsonArray list)
        {
            list = [];
            o["children"] = list;
        }

        foreach (var c in children)
        {
            list.Add(c);
        }

        return o;
    }

    /// <summary>[x, y, z].</summary>
    public static JsonArray V(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    /// <summary>[x, y, z].</summary>
    public static JsonArray V(float x, float y, float z) => V(new Vector3(x, y, z));

    /// <summary>[x, z].</summary>
    public static JsonArray V(Vector2 v) => [Round(v.X), Round(v.Y)];

    /// <summary>A colour as a scene file writes it, "#RRGGBB".</summary>
    public static string Hex(Vector4 c) =>
        $"#{(int)MathF.Round(c.X * 255f):X2}{(int)MathF.Round(c.Y * 255f):X2}{(int)MathF.Round(c.Z * 255f):X2}";

    /// <summary>A value rounded to the millimetre (or thousandth of a degree) the scene files keep.</summary>
    public static double Round(float v) => Math.Round((double)v, 3);

    /// <summary>Fields of a generated mesh.</summary>
    public static JsonObject Mesh(string mesh, Vector3 size, string color = "#FFFFFF", int segments = 0, string? kind = null)
    {
        var m = new JsonObject { ["mesh"] = mesh, ["size"] = V(size) };
        if (segments != 0)
        {
            m["segments"] = segments;
        }

        m["color"] = color;
        if (kind is not null)
        {
            m["kind"] = kind;
        }

        return m;
    }

    /// <summary>Fields of a box collider, a trigger when <paramref name="trigger"/>.</summary>
    public static JsonObject Box(Vector3 size, Vector3? center = null, bool trigger = false)
    {
        var b = new JsonObject();
        if (trigger)
        {
            b["isTrigger"] = true;
        }

        b["size"] = V(size);
        if (center is { } c && c != Vector3.Zero)
        {
            b["center"] = V(c);
        }

        return b;
    }

    /// <summary>Fields of a ground placement with an offset in metres.</summary>
    public static JsonObject OnGround(float offset = 0f, bool alignToSlope = false)
    {
        var g = new JsonObject();
        if (offset != 0)
        {
            g["offset"] = Round(offset);
        }

        if (alignToSlope)
        {
            g["alignToSlope"] = true;
        }

        return g;
    }
}
