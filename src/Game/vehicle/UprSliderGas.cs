namespace TruckGame.Game.vehicle;

/// <summary>A throttle slider that springs back to 0 when the finger lifts.</summary>
public sealed class UprSliderGas : Behaviour
{
    /// <summary>The player's truck controller.</summary>
    public MobileCarController? car;

    /// <summary>The slider on this object, found when the component is created.</summary>
    public UISlider? slider;

    /// <summary>A finger is on the slider.</summary>
    public bool f;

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
            f = true;
            return;
        }

        f = false;
        if (slider != null)
        {
            slider.value = 0f;
        }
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
