using System.Globalization;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The skip button: unlocks the level after this one (levels 1 … 30) and loads the next scene of the build.</summary>
public sealed class hack : Behaviour
{
    /// <inheritdoc />
    protected override void OnClick()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene.name.StartsWith("level", StringComparison.Ordinal)
            && int.TryParse(scene.name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= 30)
        {
            PrefStore.setInt("level" + (n + 1).ToString(CultureInfo.InvariantCulture), 1);
        }

        SceneManager.LoadScene(scene.buildIndex + 1);
    }
}
