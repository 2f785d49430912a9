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
            Show(Line("REPLAY   TIME ", centis, string.Empty), LevelTimes.MedalFor(centis / 100f, gold, silver, bronze));
            return;
        }

        // A finish off the level's own route (a hidden gate) is no time for the level's table.
        if (!keepsBest)
        {
            replay.ReplayModule.Current?.RunFinished(level, seconds, best: false);
            Show(Line("TIME ", LevelTimes.Centis(seconds), string.Empty), Medal.None);
            return;
        }

        // A run that only equals the best is not a new one: the panel shows the best it matched.
        Prepare(level);
        var (run, best, newBest, won) = LevelTimes.Record(keys!, seconds, gold, silver, bronze);
        replay.ReplayModule.Current?.RunFinished(level, seconds, newBest);
        Show(newBest ? Line("TIME ", run, "   NEW BEST") : Line("TIME ", run, "   BEST ", best), won);
    }

    /// <summary>The run's time from the camera rig's clock at this moment; negative when the run never started.</summary>
    public static float RunSeconds(GameObject? cam) =>
        cam?.GetComponent<vehicle.CarCameras>() is { runStartedAt: >= 0f } rig ? Time.time - rig.runStartedAt : -1f;

    // The time line made as one string: the head, the run's time, the tail and, when given, a second time.
    private static string Line(string head, int centis, string tail, int then = 0)
    {
        Span<char> text = stackalloc char[64];
        head.CopyTo(text);
        var n = head.Length;
        n += LevelTimes.Format(centis, text[n..]);
        tail.CopyTo(text[n..]);
        n += tail.Length;
        if (then > 0)
        {
            n += LevelTimes.Format(then, text[n..]);
        }

        return new string(text[..n]);
    }

    private void Show(string line, Medal won)
    {
        medal = won;
        if (timeLabel != null)
        {
            timeLabel.text = line;
        }

        if (medalLabel != null)
        {
            medalLabel.text = LevelTimes.MedalLine(won);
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
