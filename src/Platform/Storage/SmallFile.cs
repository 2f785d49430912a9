using System.Text.Json;
using System.Text.Json.Nodes;

namespace TruckGame.Platform.Storage;

/// <summary>
/// The few-byte files the platform keeps beside the pref store (device id, settings, consent status):
/// read whole, written whole through a temporary file so a crash mid-write leaves the old contents.
/// </summary>
internal static class SmallFile
{
    /// <summary>Whether an exception is the kind a full disk, a missing right or a bad path throws.</summary>
    public static bool IsStorageError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>The file's text, or null when the file does not exist. Storage errors are thrown.</summary>
    public static string? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>Replaces the file's text in one step. Storage errors are thrown.</summary>
    public static void Write(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Reads a file holding one JSON object. Null when the file is absent; <paramref name="problem"/>
    /// says why the file could not be used when it exists but is unreadable or not a JSON object.
    /// </summary>
    public static JsonObject? ReadJsonObject(string path, out string? problem)
    {
        problem = null;
        try
        {
            var text = ReadOrNull(path);
            if (text is null)
            {
                return null;
            }

            if (JsonNode.Parse(text) is JsonObject obj)
            {
                return obj;
            }

            problem = "expected a JSON object";
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            problem = ex.Message;
        }

        return null;
    }

    /// <summary>Writes one JSON object, indented. Returns the storage error's message, or null on success.</summary>
    public static string? TryWriteJson(string path, JsonObject obj)
    {
        try
        {
            Write(path, obj.ToJsonString(Indented));
            return null;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            return ex.Message;
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
