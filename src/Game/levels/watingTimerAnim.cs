namespace TruckGame.Game.levels;

/// <summary>A waiting counter on a label: 10, 09 … 00 and round again, a step a second from 2 s after the first frame.</summary>
public sealed class watingTimerAnim : Behaviour
{
    /// <summary>The number shown.</summary>
    public int t = 10;

    /// <summary>The label on the same object.</summary>
    public UILabel? label;

    /// <inheritdoc />
    protected override void Start()
    {
        label = GetComponent<UILabel>();
        Show();
        InvokeRepeating(nameof(Countdown), 2f, 1f);
    }

    private void Countdown()
    {
        if (t == 0)
        {
            t = 11;
        }

        t--;
        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.text = t.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
