using System.Globalization;

namespace TruckGame.Game.levels;

/// <summary>The results screen's text: how the last drag race ended, both trucks' times from green and how many starts it took.</summary>
public sealed class BattleResults : Behaviour
{
    /// <summary>The label showing the result.</summary>
    public UILabel? label;

    /// <inheritdoc />
    protected override void Start()
    {
        if (label != null)
        {
            label.text = Text();
        }
    }

    /// <summary>The result as the screen shows it.</summary>
    public static string Text() => LastRace.Outcome switch
    {
        RaceOutcome.Won => "YOU WON\nYOU " + Seconds(LastRace.Seconds) + " s\n"
            + (LastRace.SecondBehind >= 0f ? "COMPUTER " + Seconds(LastRace.Seconds + LastRace.SecondBehind) + " s" : "COMPUTER still racing")
            + (LastRace.Starts > 1 ? $"\nat start {LastRace.Starts}" : string.Empty),
        RaceOutcome.Quit => "RACE ABANDONED",
        _ => "NO RACE YET",
    };

    private static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}
