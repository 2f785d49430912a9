using TruckGame.Platform.Audio;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>The automatic-gearbox selector: a three-position slider, drive (0), reverse (0.5) and park (1).</summary>
public sealed class akpp : Behaviour
{
    /// <summary>The truck's drivetrain; the selector writes its gear directly.</summary>
    public Drivetrain? car;

    /// <summary>The player's truck controller.</summary>
    public MobileCarController? carcont;

    /// <summary>The slider on this object.</summary>
    public UISlider? slider;

    /// <summary>Shown in the park position.</summary>
    public GameObject? tormoz;

    /// <inheritdoc />
    protected override void Awake()
    {
        slider ??= GetComponent<UISlider>();
        if (slider != null)
        {
            slider.onChange += OnSliderChange;
        }
    }

    private void OnSliderChange(float value)
    {
        if (value == 0f)
        {
            Select(Gearbox.First, hold: false);
        }
        else if (value == 0.5f)
        {
            Select(Gearbox.Reverse, hold: false);
        }
        else if (value == 1f)
        {
            Select(Gearbox.Neutral, hold: true);
        }
    }

    private void Select(int gear, bool hold)
    {
        GetComponent<AudioSource>()?.Play();
        if (hold)
        {
            SetGear(gear);
            SetHandbrake(true);
            SetBrake(true);
        }
        else
        {
            SetBrake(false);
            SetGear(gear);
            SetHandbrake(false);
        }

        if (tormoz != null)
        {
            tormoz.SetActive(hold);
        }
    }

    private void SetGear(int gear)
    {
        if (car != null)
        {
            car.gear = gear;
        }
    }

    private void SetBrake(bool held)
    {
        if (carcont != null)
        {
            carcont.brakeButton = held;
        }
    }

    private void SetHandbrake(bool held)
    {
        if (carcont != null)
        {
            carcont.handbrakeButton = held;
        }
    }
}
