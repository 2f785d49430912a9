namespace TruckGame.Platform.Content;

/// <summary>
/// A component whose values, once its object's tree is built, may be out of what the game can take (a
/// collider too large for the physics). A file that makes one is a content mistake, found when it is read.
/// </summary>
public interface IContentLimits
{
    /// <summary>What is out of range, or null; <paramref name="field"/> names the field to point at.</summary>
    string? LimitProblem(out string field);
}
