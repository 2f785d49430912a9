using TruckGame.Game.vehicle;

namespace TruckGame.Game.levels;

/// <summary>
/// A drag-race start: the player's throttle control is off and the opponent waits until the light turns
/// green, then both are released in the same frame.
/// </summary>
public abstract class DragStart : StartLight
{
    /// <summary>The HUD throttle control, carrying the slider and <see cref="UprSliderGas"/>.</summary>
    public GameObject? gazButton;

    /// <summary>An image of the throttle control, hidden until green.</summary>
    public GameObject? gazButtonImage;

    /// <summary>A second image of the throttle control, hidden until green.</summary>
    public GameObject? gazButtonImage2;

    /// <summary>The opponent's car controller.</summary>
    public MobileCarController? sopernik;

    /// <summary>The opponent's throttle away from level 18, where it runs at 1.</summary>
    protected abstract float OpponentGas { get; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Throttle(gazButton, gazButtonImage, gazButtonImage2, false);
        if (sopernik != null)
        {
            sopernik.gas = SceneManager.GetActiveScene().name == "level18" ? 1f : OpponentGas;
            sopernik.throttleButton = false;
        }

        Light(Dark);
    }

    /// <summary>Green: the player's throttle control comes back and the opponent puts its foot down.</summary>
    protected void Go()
    {
        Throttle(gazButton, gazButtonImage, gazButtonImage2, true);
        if (sopernik != null)
        {
            sopernik.throttleButton = true;
        }
    }
}
