namespace TruckGame.Platform.Content;

/// <summary>The tables a name in a content file can point into.</summary>
public enum NameTable
{
    /// <summary>A scene of the build list.</summary>
    Scene,

    /// <summary>A template file.</summary>
    Template,

    /// <summary>A mesh generator.</summary>
    Mesh,

    /// <summary>A named sound.</summary>
    Sound,

    /// <summary>An object tag: the built-in ones and those layers.json lists.</summary>
    Tag,

    /// <summary>A texture the game generates.</summary>
    Texture,
}

/// <summary>
/// Marks a string field (or an array or list of strings) whose value names an entry of another table. The
/// content check reports a value that is not in the table with its file, line and key; an empty value
/// means "none" and passes, as do the <see cref="Keys"/>, names the game gives a meaning of their own.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentNameAttribute(NameTable table, params string[] keys) : Attribute
{
    /// <summary>The table the name points into.</summary>
    public NameTable Table { get; } = table;

    /// <summary>Values that are not in the table but mean something to the game.</summary>
    public IReadOnlyList<string> Keys { get; } = keys;
}
