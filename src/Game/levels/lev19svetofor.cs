using TruckGame.Game.vehicle;

namespace TruckGame.Game.levels;

/// <summary>The start and countdown of a checkpoint level: the throttle opens at green, and at zero the finish "FINISH19" hears "EndTimer".</summary>
public sealed class lev19svetofor : LevelCountdown
{
    /// <summary>The HUD throttle control, carrying the slider and <see cref="UprSliderGas"/>.</summary>
    public GameObject? gazButton;

    /// <summary>An image of the throttle control, hidden until green.</summary>
    public GameObject? gazButtonImage;

    /// <summary>A second image of the throttle control, hidden until green.</summary>
    public GameObject? gazButtonImage2;

    /// <inheritdoc />
    protected override void Awake()
    {
        Throttle(gazButton, gazButtonImage, gazButtonImage2, false);
        Light(Dark);
    }

    /// <inheritdoc />
    protected override void Open() => Throttle(gazButton, gazButtonImage, gazButtonImage2, true);

    /// <inheritdoc />
    protected override void Expire() => GameObject.Find("FINISH19")?.SendMessage("EndTimer");
}
