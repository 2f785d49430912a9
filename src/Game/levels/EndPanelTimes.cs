namespace TruckGame.Game.levels;

/// <summary>
/// The end panel's times: the run's time, the level's best and the medal the run earned against the level's
/// three medal times (seconds, written into the scene by the level tool; 0 where the level has none, and then
/// no medal is shown). The finish hands the run over when it fires; the texts are made then, once.
/// </summary>
public sealed class EndPanelTimes : Behaviour
{
    /// <summary>Gold time, seconds; 0 when the level has no medal times.</summary>
    public float gold;

    /// <summary>Silver time, seconds.</summary>
    public float silver;

    /// <summary>Bronze time, seconds.</summary>
    public float bronze;

    /// <summary>
    /// False on the panel of a finish off the level's own way (a hidden bonus finish): the run's time is shown
    /// but is no time of the level, so neither a best time nor a medal is saved.
    /// </summary>
    public bool keepsBest = true;

    /// <summary>The line with the run's time and the best time.</summary>
    public UILabel? timeLabel;

    /// <summary>The medal's disc, hidden when the run earned none.</summary>
    public UISprite? medalDisc;

    /// <summary>The medal's name beside the disc.</summary>
    public UILabel? medalLabel;

    /// <summary>The medal of the last run handed over; none before one.</summary>
    public Medal medal { get; private set; }

    private LevelTimes.Keys? keys;

    /// <summary>Makes the level's keys ahead of its finish (the finish calls it as the level starts).</summary>
    public void Prepare(string level)
    {
        if (keys?.Level != level)
        {
            keys = new LevelTimes.Keys(level);
        }
    }

    /// <summary>
    /// A run of <paramref name="seconds"/> has finished <paramref name="level"/>: saves its time and medal and
    /// fills the panel's texts. A negative time (the run's start was never seen) shows and saves nothing.
    /// </summary>
    public void Finished(string level, float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds))
        {
            Show(string.Empty, Medal.None);
            return;
        }

        // A run played back again is no new run: nothing is saved, and the panel says what it shows.
        if (replay.ReplayModule.Current is { PlayedBack: true } module)
        {
            module.RunFinished(level, seconds, best: false);
            var centis = LevelTimes.Centis(seconds);
            Show("REPLAY   TIME " + LevelTimes.Format(centis), LevelTimes.MedalFor(centis / 100f, gold, silver, bronze));
            return;
        }

        // A finish off the level's own route (a hidden gate) is no time for the level's table.
        if (!keepsBest)
        {
            replay.ReplayModule.Current?.RunFinished(level, seconds, best: false);
            Show("TIME " + LevelTimes.Format(LevelTimes.Centis(seconds)), Medal.None);
            return;
        }

        // A run that only equals the best is not a new one: the panel shows the best it matched.
        Prepare(level);
        var (run, best, newBest, won) = LevelTimes.Record(keys!, seconds, gold, silver, bronze);
        replay.ReplayModule.Current?.RunFinished(level, seconds, newBest);
        var line = newBest
            ? "TIME " + LevelTimes.Format(run) + "   NEW BEST"
            : "TIME " + LevelTimes.Format(run) + "   BEST " + LevelTimes.Format(best);
        Show(line, won);
    }

    /// <summary>The run's time from the camera rig's clock at this moment; negative when the run never started.</summary>
    public static float RunSeconds(GameObject? cam) =>
        cam?.GetComponent<vehicle.CarCameras>() is { runStartedAt: >= 0f } rig ? Time.time - rig.runStartedAt : -1f;

    private void Show(string line, Medal won)
    {
        medal = won;
        if (timeLabel != null)
        {
            timeLabel.text = line;
        }

        if (medalLabel != null)
        {
            medalLabel.text = won == Medal.None ? string.Empty : LevelTimes.Name(won) + " MEDAL";
            medalLabel.color = won == Medal.None ? medalLabel.color : LevelTimes.Colour(won);
        }

        if (medalDisc != null)
        {
            medalDisc.gameObject.SetActive(won != Medal.None);
            if (won != Medal.None)
            {
                medalDisc.color = LevelTimes.Colour(won);
            }
        }
    }
}
