namespace TruckGame.Platform.Content;

/// <summary>
/// Where content mistakes go while a file is built: a load stops at the first one; a content check keeps
/// each one and carries on with the next field, component or object, so it reports them all at once.
/// </summary>
internal sealed class ContentErrors
{
    private readonly List<ContentError>? kept;

    private ContentErrors(List<ContentError>? kept) => this.kept = kept;

    public static ContentErrors Throwing() => new(null);

    public static ContentErrors Collecting() => new([]);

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
