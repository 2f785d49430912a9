namespace TruckGame.Platform.Core;

/// <summary>
/// A component whose heavy set-up depends only on its own fields (a course's ground: its heights, its tile meshes)
/// and can be done while its scene loads, before the scene goes live. An asynchronous load gives each such
/// component of the new scene a share of its progress and calls <see cref="PrepareInLoad"/> once a frame until it
/// says it is done; a scene loaded at once skips it, so the component must still finish its set-up in Awake.
/// </summary>
public interface IPreparedInLoad
{
    /// <summary>Does the next piece of the set-up on the detached, not yet awake object; true when nothing is left.</summary>
    bool PrepareInLoad();
}
