namespace TruckGame.Game.vehicle;

/// <summary>Headlights: they stay only in the night scenes and remove their object everywhere else.</summary>
public sealed class fari : Behaviour
{
    /// <summary>The scenes that keep their headlights.</summary>
    public static readonly IReadOnlySet<string> NightScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        "level9", "level16", "level21", "level22", "level24", "level25", "level48", "level53", "night",
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!NightScenes.Contains(SceneManager.GetActiveScene().name))
        {
            Destroy(gameObject);
        }
    }
}
