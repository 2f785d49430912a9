namespace TruckGame.Platform.Content;

/// <summary>What a node of a content file holds.</summary>
public enum JsonKind
{
    /// <summary><c>null</c>.</summary>
    Null,

    /// <summary><c>true</c> or <c>false</c>.</summary>
    Bool,

    /// <summary>A number, kept as a double.</summary>
    Number,

    /// <summary>A string in double quotes.</summary>
    String,

    /// <summary>An array of values.</summary>
    Array,

    /// <summary>An object of keyed members.</summary>
    Object,
}
