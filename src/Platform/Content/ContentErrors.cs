namespace TruckGame.Platform.Content;

/// <summary>
/// Where content mistakes go while a file is built: a load stops at the first one; a content check keeps
/// each one and carries on with the next field, component or object, so it reports them all at once.
/// </summary>
internal sealed class ContentErrors
{
    private readonly List<ContentError>? kept;

    private ContentErrors(List<ContentError>? kept, bool checkNames)
    {
        this.kept = kept;
        CheckNames = checkNames;
    }

    public static ContentErrors Throwing() => new(null, false);

    /// <summary>Keeps every mistake; <paramref name="checkNames"/> also looks up names that point into other tables (the content check).</summary>
    public static ContentErrors Collecting(bool checkNames = false) => new([], checkNames);

    /// <summary>Whether names that point into other tables are looked up.</summary>
    public bool CheckNames { get; }

    public IReadOnlyList<ContentError> All => (IReadOnlyList<ContentError>?)kept ?? [];

    /// <summary>For <c>catch (ContentError e) when (errors.Keep(e))</c>: true when the build may go on.</summary>
    public bool Keep(ContentError e)
    {
        if (kept is null)
        {
            return false;
        }

        kept.Add(e);
        return true;
    }
}
