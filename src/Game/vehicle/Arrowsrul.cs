using TruckGame.Platform.Storage;

namespace TruckGame.Game.vehicle;

/// <summary>
/// A steering arrow, "Left" or "Right" by its object's name. The left arrow also settles the HUD's
/// steering mode from the saved choice each time it is shown.
/// </summary>
public sealed class Arrowsrul : Behaviour
{
    /// <summary>The player's truck controller.</summary>
    public MobileCarController? Car;

    /// <summary>The pedal group shown in tilt mode; may be absent.</summary>
    public GameObject? pedalLeft;

    /// <summary>The pedal group shown in arrow mode; may be absent.</summary>
    public GameObject? pedalRight;

    private bool IsLeft => name.Contains("Left", StringComparison.Ordinal);

    private bool IsRight => name.Contains("Right", StringComparison.Ordinal);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!IsLeft)
        {
            return;
        }

        if (pedalLeft != null)
        {
            pedalLeft.SetActive(false);
        }

        if (pedalRight != null)
        {
            pedalRight.SetActive(true);
        }

        if (PrefStore.getInt("ACC") != 0)
        {
            SetAcc(true);
            gameObject.SetActive(false);
        }
        else
        {
            SetAcc(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (pedalLeft != null)
        {
            pedalLeft.SetActive(true);
        }

        if (pedalRight != null)
        {
            pedalRight.SetActive(false);
        }

        SetAcc(true);
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!IsLeft && !IsRight)
        {
            return;
        }

        SetRulez(isPressed ? Direction() : 0);
    }

    /// <inheritdoc />
    protected override void OnDragOver() => SetRulez(Direction());

    /// <inheritdoc />
    protected override void OnDragOut() => SetRulez(0);

    private int Direction() => IsLeft ? -1 : IsRight ? 1 : 0;

    private void SetRulez(int value)
    {
        if (Car != null)
        {
            Car.rulez = value;
        }
    }

    private void SetAcc(bool value)
    {
        if (Car != null)
        {
            Car.ACC = value;
        }
    }
}
