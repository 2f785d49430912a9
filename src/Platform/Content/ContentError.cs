using TruckGame.Platform.Core;

namespace TruckGame.Platform.Content;

/// <summary>
/// A mistake in a content file. The message reads <c>FILE:LINE: KEYPATH: what</c>
/// ("content/scenes/level3.json:41: objects[4].components.FinishEnter.NextLevelNam: FinishEnter has no
/// field NextLevelNam"); a file that is not well-formed reads <c>FILE:LINE:COLUMN: what</c>; a file that
/// is missing, or a name that is refused, reads <c>FILE: what</c> or just the refusal.
/// </summary>
public sealed class ContentError : ContentException
{
    private ContentError(string message, string? file, int line, string keyPath, string what)
        : base(message)
    {
        File = file;
        Line = line;
        KeyPath = keyPath;
        What = what;
    }

    /// <summary>The file as the message names it, or null when the mistake is not in a file.</summary>
    public string? File { get; }

    /// <summary>1-based line, or 0 when the mistake has no line.</summary>
    public int Line { get; }

    /// <summary>The key path inside the file ("objects[2].positon"), or empty.</summary>
    public string KeyPath { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string What { get; }

    /// <summary>A mistake at a node of a file.</summary>
    public static ContentError At(JsonNode node, string what)
    {
        var path = node.Path;
        var message = path.Length == 0 ? $"{node.File}:{node.Line}: {what}" : $"{node.File}:{node.Line}: {path}: {what}";
        return new ContentError(message, node.File, node.Line, path, what);
    }

    /// <summary>A file that is not well-formed, at a line and column.</summary>
    public static ContentError Syntax(string file, int line, int column, string what) =>
        new($"{file}:{line}:{column}: {what}", file, line, string.Empty, what);

    /// <summary>A mistake about a whole file (missing, unreadable).</summary>
    public static ContentError InFile(string file, string what) => new($"{file}: {what}", file, 0, string.Empty, what);

    /// <summary>A mistake with no file to name (a refused name asked for by code).</summary>
    public static ContentError Plain(string what) => new(what, null, 0, string.Empty, what);
}
