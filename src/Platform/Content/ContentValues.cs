/*
 * Turns one parsed JsonNode into a value for a field of a given type. FieldWriter asks IsReference
 * first and puts those fields off, then sends the types IsScalar accepts to Read, which picks a
 * conversion by exact type and leaves shape and range checks to the helpers below it. No state is
 * kept between calls. A quoted number is not taken for a number, and a value of the wrong kind is
 * thrown as a ContentError made from the node at hand.
 */
using System.Globalization;
using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>Converts single values of a content file to field types: numbers, bools, strings, enums, vectors, rotations, colours.</summary>
internal static class ContentValues
{
    /// <summary>Fields of these types hold objects of a scene and are set from "@Path" references.</summary>
    public static bool IsReference(Type type) => type == typeof(GameObject) || type.IsSubclassOf(typeof(Component)) || type == typeof(Component);

    /// <summary>
    /// Wider than what Read can convert: IsPrimitive also covers char, sbyte and ulong, which pass
    /// here and are then refused by the last throw in Read. A new type that is neither primitive
    /// nor an enum has to be added in both places.
    /// </summary>
    public static bool IsScalar(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
        || type == typeof(Vector4) || type == typeof(Quaternion);

    public static object? Read(JsonNode node, Type type)
    {
        if (type == typeof(float))
        {
            return Float(node);
        }

        if (type == typeof(int))
        {
            // Whole has already checked fraction and range, so the cast cannot round or wrap: 3.0
            // gives 3, while 2.5 and 3000000000 are refused.
            return (int)Whole(node, int.MinValue, int.MaxValue);
        }

        if (type == typeof(bool))
        {
            return node.Kind == JsonKind.Bool ? node.Bool : throw ContentError.At(node, "expected true or false");
        }

        if (type == typeof(string))
        {
            // FieldWriter.Read answers null itself for reference types, so the Null arm matters to
            // callers that come straight here.
            return node.Kind switch
            {
                JsonKind.String => node.Text,
                JsonKind.Null => null,
                _ => throw ContentError.At(node, "expected a string"),
            };
        }

        if (type == typeof(double))
        {
            return Number(node);
        }

        if (type.IsEnum)
        {
            return Enum(node, type);
        }

        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Quaternion))
        {
            // A rotation is written as the three numbers MathUtil.Euler takes, so an array of four
            // quaternion components is refused.
            var v = Numbers(node, 3);
            return MathUtil.Euler(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            return Colour(node);
        }

        if (type == typeof(long))
        {
            return (long)Whole(node, long.MinValue, long.MaxValue);
        }

        if (type == typeof(uint))
        {
            return (uint)Whole(node, uint.MinValue, uint.MaxValue);
        }

        if (type == typeof(short))
        {
            return (short)Whole(node, short.MinValue, short.MaxValue);
        }

        if (type == typeof(byte))
        {
            return (byte)Whole(node, byte.MinValue, byte.MaxValue);
        }

        throw ContentError.At(node, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>Three numbers, as position, rotation and scale take them.</summary>
    public static Vector3 Vector3Of(JsonNode node)
    {
        var v = Numbers(node, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static double Number(JsonNode node) =>
        node.Kind == JsonKind.Number ? node.Number : throw ContentError.At(node, "expected a number");

    public static double Whole(JsonNode node, double min, double max)
    {
        // Tests the value, not the spelling: 3.0 and 1e3 count as whole. Both bounds below are
        // inclusive.
        if (node.Kind != JsonKind.Number || Math.Floor(node.Number) != node.Number)
        {
            throw ContentError.At(node, "expected a whole number");
        }

        return node.Number >= min && node.Number <= max
            ? node.Number
            : throw ContentError.At(node, $"expected a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    private static float Float(JsonNode node)
    {
        // A finite double can still overflow when narrowed: 1e39 becomes infinity and is refused,
        // while a value too small for a float quietly becomes 0.
        var f = (float)Number(node);
        return float.IsInfinity(f) ? throw ContentError.At(node, "number too large for a float") : f;
    }

    private static object Enum(JsonNode node, Type type)
    {
        var names = System.Enum.GetNames(type);
        // Names must match exactly, case included. The check has to come before Enum.Parse, which
        // by itself would also take text such as "3" or "A, B".
        if (node.Kind == JsonKind.String && Array.IndexOf(names, node.Text) >= 0)
        {
            return System.Enum.Parse(type, node.Text!);
        }

        throw ContentError.At(node, "expected one of " + string.Join(", ", names));
    }

    private static float[] Numbers(JsonNode node, int count)
    {
        if (node.Kind != JsonKind.Array || node.Count != count)
        {
            throw ContentError.At(node, $"expected an array of {count} numbers");
        }

        var v = new float[count];
        for (var i = 0; i < count; i++)
        {
            var e = node.Children[i];
            // The error points at the whole array, since its message describes the array and not
            // the one element.
            v[i] = e.Kind == JsonKind.Number ? (float)e.Number : throw ContentError.At(node, $"expected an array of {count} numbers");
        }

        return v;
    }

    /// <summary>A colour or a four-number vector: "#RRGGBB", "#RRGGBBAA", [r, g, b] (alpha 1) or [r, g, b, a], each 0 … 1.</summary>
    private static Vector4 Colour(JsonNode node)
    {
        const string Expected = "expected an array of 4 numbers, [r, g, b], or a colour '#RRGGBB' or '#RRGGBBAA'";
        if (node.Kind == JsonKind.String)
        {
            var s = node.Text!;
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                if (s.Length == 7)
                {
                    // Six digits are moved up to make room for an opaque alpha, so both forms
                    // unpack alike. "#FF8000" parses to 0xFF8000, becomes 0xFF8000FF, and splits
                    // into 255, 128, 0, 255, which gives about (1, 0.5, 0, 1).
                    hex = (hex << 8) | 0xFF;
                }

                return new Vector4((hex >> 24) & 0xFF, (hex >> 16) & 0xFF, (hex >> 8) & 0xFF, hex & 0xFF) / 255f;
            }

            throw ContentError.At(node, Expected);
        }

        // Each length is tested here before Numbers is called, so an array of another length
        // reaches the last throw, whose message lists the accepted forms.
        if (node.Kind == JsonKind.Array && node.Count == 3)
        {
            var v = Numbers(node, 3);
            return new Vector4(v[0], v[1], v[2], 1f);
        }

        if (node.Kind == JsonKind.Array && node.Count == 4)
        {
            var v = Numbers(node, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        throw ContentError.At(node, Expected);
    }
}
