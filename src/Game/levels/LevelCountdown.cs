namespace TruckGame.Game.levels;

/// <summary>
/// A traffic-light start followed by a countdown on a HUD label, one tick a second from 1 s after green:
/// yellow in the last ten seconds, red in the last four, and at zero the level's expiry and a stop.
/// </summary>
public abstract class LevelCountdown : StartLight
{
    /// <summary>Label colour in the last ten seconds.</summary>
    public static readonly Vector4 Yellow10 = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>Label colour in the last four seconds.</summary>
    public static readonly Vector4 Red4 = new(1f, 0f, 0f, 1f);

    /// <summary>The countdown label.</summary>
    public UILabel? timer;

    /// <summary>The time allowed, whole seconds; counts down to 0.</summary>
    public int seconds;

    private const int LongestPreparedClock = 9999;

    // This countdown's label texts for 0 … its length, made before the lights so the ticks allocate nothing.
    private string[] clockTexts = [];

    /// <summary>What happens at zero.</summary>
    protected abstract void Expire();

    /// <summary>Green: opens the way and starts the countdown.</summary>
    protected abstract void Open();

    /// <summary>The start: the lamps, the countdown from green, the blinking.</summary>
    protected override IEnumerator S()
    {
        PrepareClockTexts(Math.Min(seconds, LongestPreparedClock));
        yield return Lamps(() =>
        {
            Open();
            InvokeRepeating(nameof(T), 1f, 1f);
        });
        yield return Blink();
    }

    /// <summary>One tick of the countdown.</summary>
    protected void T()
    {
        seconds--;
        if (seconds <= 10)
        {
            Paint(seconds <= 4 ? Red4 : Yellow10);
            if (seconds <= 0)
            {
                seconds = 0;
                Expire();
                CancelInvoke();
            }
        }

        if (timer != null)
        {
            timer.text = ClockText(seconds);
        }
    }

    // Whole seconds with a colon before the last two digits: 125 shows as 01:25.
    private string ClockText(int s) => s >= 0 && s < clockTexts.Length ? clockTexts[s] : Format(s);

    private static string Format(int s) => s.ToString("00:00", System.Globalization.CultureInfo.InvariantCulture);

    private void PrepareClockTexts(int longest)
    {
        if (longest < clockTexts.Length)
        {
            return;
        }

        var texts = new string[longest + 1];
        for (var s = 0; s < texts.Length; s++)
        {
            texts[s] = s < clockTexts.Length ? clockTexts[s] : Format(s);
        }

        clockTexts = texts;
    }

    private void Paint(Vector4 colour)
    {
        if (timer != null)
        {
            timer.color = colour;
        }
    }
}
