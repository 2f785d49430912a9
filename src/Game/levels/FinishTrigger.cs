using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.levels;

/// <summary>The layout the finishes share: the camera, the object removed at the end, the end panel and the level unlocked.</summary>
public abstract class FinishTrigger : Behaviour
{
    /// <summary>The object tagged "MainCamera", carrying the camera rig.</summary>
    public GameObject? cam;

    /// <summary>What the finish sequence destroys at its end: the truck, or the drag-race pair in some scenes.</summary>
    public GameObject? tempCar;

    /// <summary>Root of the end-of-level panel, inactive until the finish shows it.</summary>
    public GameObject? EndRoot;

    /// <summary>The scene this finish unlocks (and the end panel offers next).</summary>
    [ContentName(NameTable.Scene, "finish")]
    public string NextLevelName = string.Empty;

    /// <summary>
    /// A second key the finish sets to 1 along with <see cref="NextLevelName"/> (empty: none): the level that
    /// leads on to the next course can still open the safari ("finish").
    /// </summary>
    [ContentName(NameTable.Scene, "finish")]
    public string alsoUnlocks = string.Empty;

    /// <summary>The garage slot ("4" …) this run's finish freed for the first time; empty while none.</summary>
    public string freedSlot { get; private set; } = string.Empty;

    /// <inheritdoc />
    protected override void Start() => cam = GameObject.FindWithTag("MainCamera");

    /// <summary>The finish fires: its sound, its collider off, the HUD gone and the camera stopped.</summary>
    protected void Close()
    {
        GetComponent<AudioSource>()?.Play();
        FinishSteps.DisableOwnCollider(this);
        FinishSteps.EndRun(cam);
    }

    /// <summary>Sets the finish's keys to 1, noting a garage truck the next level's key frees for the first time.</summary>
    private void Unlock()
    {
        var slot = TruckGame.Game.flow.TruckUnlocks.SlotOf(NextLevelName);
        if (slot.Length > 0 && PrefStore.getInt(NextLevelName) != 1)
        {
            freedSlot = slot;
        }

        PrefStore.setInt(NextLevelName, 1);
        if (alsoUnlocks.Length > 0)
        {
            PrefStore.setInt(alsoUnlocks, 1);
        }
    }

    /// <summary>
    /// Unlocks <see cref="NextLevelName"/> at once; 1.5 s later shows the end panel (and asks for an advert when
    /// <paramref name="askForAd"/>); after <paramref name="keep"/> more seconds destroys <see cref="tempCar"/>.
    /// </summary>
    protected IEnumerator Complete(float keep, bool askForAd)
    {
        Unlock();
        yield return Wait.Seconds(1.5f);
        EndRoot?.SetActive(true);
        if (askForAd)
        {
            GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowPoPor");
        }

        yield return Wait.Seconds(keep);
        if (tempCar != null)
        {
            Destroy(tempCar);
        }
    }
}
