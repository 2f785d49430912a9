namespace TruckGame.Game.vehicle;

/// <summary>
/// A throttle slider that springs back to 0 when the finger lifts. While a finger is on it the truck's
/// throttle amount follows the slider; when the finger lifts the truck gets its own amount back, so the
/// pedal and the keyboard give full throttle again.
/// </summary>
public sealed class UprSliderGas : Behaviour
{
    /// <summary>The player's truck controller.</summary>
    public MobileCarController? car;

    /// <summary>The slider on this object, found when the component is created.</summary>
    public UISlider? slider;

    /// <summary>A finger is on the slider.</summary>
    public bool f;

    private float ownGas;

    /// <inheritdoc />
    protected override void Awake()
    {
        slider = GetComponent<UISlider>();
        if (slider != null)
        {
            slider.onChange += OnSliderChange;
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            if (!f && car != null)
            {
                ownGas = car.gas;
            }

            f = true;
            return;
        }

        Lift();
        if (slider != null)
        {
            slider.value = 0f;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Lift();

    private void Lift()
    {
        if (f && car != null)
        {
            car.gas = ownGas;
        }

        f = false;
    }

    private void OnSliderChange(float value)
    {
        if (f)
        {
            if (car != null)
            {
                car.gas = value;
                car.throttleButton = true;
            }

            return;
        }

        if (slider != null)
        {
            slider.value = 0f;
        }

        if (car != null)
        {
            car.throttleButton = false;
        }
    }
}
