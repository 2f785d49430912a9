using System.Globalization;

namespace TruckGame.Platform.Content;

/// <summary>
/// The one strict reader of the content folder's settings files (layers, surfaces, quality, consent,
/// adverts): the same JSON as scenes, so a duplicate key, an unknown key or a value of the wrong type is a
/// <see cref="ContentError"/> naming the file, the line and the key path. Files are named from the content
/// folder's own name down ("content/ads.json"), never by a full path of this machine.
/// </summary>
public static class SettingsFile
{
    /// <summary>The name a settings file goes by in messages: its folder's name and its own ("content/ads.json").</summary>
    public static string Label(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetFileName(Path.GetDirectoryName(full) ?? string.Empty);
        return folder.Length == 0 ? Path.GetFileName(full) : $"{folder}/{Path.GetFileName(full)}";
    }

    /// <summary>The file's document, or null when there is no such file; a mistake in it is a <see cref="ContentError"/>.</summary>
    public static JsonNode? Read(string path, string? label = null)
    {
        label ??= Label(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentError.InFile(label, "cannot be read: " + e.Message.Replace(Path.GetFullPath(path), label, StringComparison.Ordinal));
        }

        return JsonReader.Parse(text, label);
    }

    /// <summary>The node as an object whose keys are all among <paramref name="keys"/>.</summary>
    public static JsonNode Object(JsonNode node, params string[] keys)
    {
        if (node.Kind != JsonKind.Object)
        {
            throw ContentError.At(node, keys.Length == 0 ? "expected an object" : $"expected an object of {string.Join(", ", keys)}");
        }

        foreach (var member in node.Children)
        {
            if (!keys.Contains(member.Key))
            {
                throw ContentError.At(member, $"unknown key {member.Key} (known: {string.Join(", ", keys)})");
            }
        }

        return node;
    }

    /// <summary>The node as an array.</summary>
    public static JsonNode Array(JsonNode node) =>
        node.Kind == JsonKind.Array ? node : throw ContentError.At(node, "expected an array");

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static double Number(JsonNode node, double min, double max)
    {
        if (node.Kind != JsonKind.Number || node.Number < min || node.Number > max)
        {
            throw ContentError.At(node, max == double.MaxValue ? $"expected a number of {Show(min)} or more" : $"expected a number from {Show(min)} to {Show(max)}");
        }

        return node.Number;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int Whole(JsonNode node, int min, int max)
    {
        if (node.Kind != JsonKind.Number || node.Number != Math.Floor(node.Number) || node.Number < min || node.Number > max)
        {
            throw ContentError.At(node, $"expected a whole number from {Show(min)} to {Show(max)}");
        }

        return (int)node.Number;
    }

    /// <summary>true or false.</summary>
    public static bool Bool(JsonNode node) =>
        node.Kind == JsonKind.Bool ? node.Bool : throw ContentError.At(node, "expected true or false");

    /// <summary>A string.</summary>
    public static string Text(JsonNode node) =>
        node.Kind == JsonKind.String ? node.Text! : throw ContentError.At(node, "expected a string");

    private static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);
}
