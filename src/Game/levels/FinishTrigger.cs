using TruckGame.Platform.Audio;
using TruckGame.Platform.Content;
using TruckGame.Game.flow;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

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

    /// <summary>
    /// A line the end panel shows under its buttons when this finish has fired (empty: none); a hidden
    /// finish tells the player what it opened. A freed garage truck takes the line first.
    /// </summary>
    public string note = string.Empty;

    /// <inheritdoc />
    protected override void Start()
    {
        cam = GameObject.FindWithTag("MainCamera");
        EndRoot?.GetComponent<EndPanelTimes>()?.Prepare(SceneManager.GetActiveScene().name);
    }

    /// <summary>The finish fires: its sound, its collider off, the HUD gone and the camera stopped.</summary>
    protected void Close()
    {
        GetComponent<AudioSource>()?.Play();

        // The run's time is read before the camera rig lets go of the truck.
        EndRoot?.GetComponent<EndPanelTimes>()?.Finished(SceneManager.GetActiveScene().name, EndPanelTimes.RunSeconds(cam));
        FinishSteps.DisableOwnCollider(this);
        FinishSteps.EndRun(cam);
    }

    /// <summary>
    /// Unlocks <see cref="NextLevelName"/> at once; 1.5 s later shows the end panel (and asks for an advert when
    /// <paramref name="askForAd"/>); after <paramref name="keep"/> more seconds destroys <see cref="tempCar"/>.
    /// </summary>
    protected IEnumerator Complete(float keep, bool askForAd)
    {
        var freed = Unlock();
        yield return Wait.Seconds(1.5f);
        ShowPanel(freed, askForAd);
        yield return Wait.Seconds(keep);
        DropCar();
    }

    /// <summary>
    /// The first steps of <see cref="Complete"/>: unlocks the next level (not for a run played back) and returns the
    /// garage slot that frees, 0 for none.
    /// </summary>
    internal int Unlock()
    {
        // A run played back (perhaps from another player's file) unlocks nothing.
        var replayed = replay.ReplayModule.Current?.PlayedBack == true;
        var freed = replayed ? 0 : TruckUnlocks.SlotFreedBy(NextLevelName);
        if (!replayed)
        {
            PrefStore.setInt(NextLevelName, 1);
            if (alsoUnlocks.Length > 0)
            {
                PrefStore.setInt(alsoUnlocks, 1);
            }
        }

        return freed;
    }

    /// <summary>Shows the end panel with the freed truck or the finish's note, and asks for an advert when <paramref name="askForAd"/>.</summary>
    internal void ShowPanel(int freed, bool askForAd)
    {
        EndRoot?.SetActive(true);
        if (freed > 0)
        {
            ShowNote("TRUCK " + freed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " IS NOW IN THE GARAGE");
        }
        else if (note.Length > 0)
        {
            ShowNote(note);
        }

        // A run played back again is no new finish to follow with an advert.
        if (askForAd && replay.ReplayModule.Current?.PlayedBack != true)
        {
            GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowPoPor");
        }
    }

    /// <summary>The last step of <see cref="Complete"/>: destroys <see cref="tempCar"/>.</summary>
    internal void DropCar()
    {
        if (tempCar != null)
        {
            Destroy(tempCar);
        }
    }

    // The first time a finish frees a garage truck, the end panel says which one.
    private void ShowNote(string text)
    {
        var note = EndRoot != null ? EndRoot.transform.Find("Panel/Freed") : null;
        if (note == null)
        {
            return;
        }

        if (note.GetComponent<UILabel>() is { } label)
        {
            label.text = text;
        }

        note.gameObject.SetActive(true);
    }
}
