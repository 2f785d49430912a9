using System.Globalization;
using TruckGame.Game.levels;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The developer panel: one copy, kept across scenes, with shortcuts over the saved state and the levels.</summary>
public sealed class canvas_hack : Behaviour
{
    /// <inheritdoc />
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (!ClaimSingleInstance())
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Unlocks the levels 3 … 60.</summary>
    public void opalllev()
    {
        for (var n = 3; n <= 60; n++)
        {
            PrefStore.setInt("level" + n.ToString(CultureInfo.InvariantCulture), 1);
        }
    }

    /// <summary>Asks the advert manager to toggle its diagnostics.</summary>
    public void FPS() => GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowExampleCanvas");

    /// <summary>Erases every saved entry: the next reads see a first launch.</summary>
    public void dlete() => PrefStore.deleteAll();

    /// <summary>Finishes the current level as if the truck had driven in.</summary>
    public void FinishLevel() => GameObject.FindObjectOfType<FinishEnter>()?.SendMessage("hack");

    /// <summary>Takes the panel off the screen; the hidden button opens it again.</summary>
    public void Close() => Destroy(gameObject);

    /// <summary>Loads the next scene of the build at once.</summary>
    public void JumpLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
}
