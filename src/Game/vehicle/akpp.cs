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

    /// <summary>Colour of the letter of the chosen position.</summary>
    private static readonly Vector4 Chosen = new(0.95f, 0.71f, 0.2f, 1f);

    /// <summary>Colour of the other letters.</summary>
    private static readonly Vector4 Other = new(0.79f, 0.82f, 0.86f, 0.55f);

    /// <summary>The position letters, drive to park, as the selector's children are named.</summary>
    private static readonly string[] Letters = ["D", "R", "P"];

    /// <inheritdoc />
    protected override void Awake()
    {
        slider ??= GetComponent<UISlider>();
        if (slider != null)
        {
            slider.onChange += OnSliderChange;
            ShowChosen(slider.value);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (slider != null)
        {
            ShowChosen(slider.value);
        }
    }

    // The letter of the chosen position lights up; the knob already sits under it.
    private void ShowChosen(float value)
    {
        var chosen = (int)MathF.Round(Math.Clamp(value, 0f, 1f) * (Letters.Length - 1));
        for (var i = 0; i < Letters.Length; i++)
        {
            if (transform.Find(Letters[i])?.GetComponent<UILabel>() is { } letter)
            {
                letter.color = i == chosen ? Chosen : Other;
            }
        }
    }

    private void OnSliderChange(float value)
    {
        ShowChosen(value);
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
