using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;

namespace TruckGame.Game.levels;

/// <summary>
/// A traffic-light start: 1.5 s after the first frame three lamps light one by one, each with a beep,
/// the first two pauses drawn from 1 … 2 s, and at the third (green) the race is on. The light is a
/// sprite lit in stages by its fill amount.
/// </summary>
public abstract class StartLight : Behaviour
{
    /// <summary>Fill amounts of the light's sprite: dark, first, second and all three lamps lit.</summary>
    public const float Dark = 0f, Red = 0.382f, Yellow = 0.673f, Green = 1f;

    /// <summary>The traffic light: a sprite lit in three stages by its fill amount.</summary>
    public GameObject? svetofor;

    /// <summary>Pause between the first and second lamp, seconds (1 … 2, drawn on the first frame).</summary>
    public float i;

    /// <summary>Pause between the second and third lamp, seconds (1 … 2, drawn on the first frame).</summary>
    public float i2;

    /// <inheritdoc />
    protected override void Start()
    {
        i = Pause();
        i2 = Pause();
        StartSequence(nameof(S));
    }

    /// <summary>The start sequence: the lamps and what each kind of start does at green and after.</summary>
    protected abstract IEnumerator S();

    /// <summary>Lights the traffic light's sprite to <paramref name="fill"/>.</summary>
    protected void Light(float fill)
    {
        if (svetofor != null && svetofor.GetComponent<UISprite>() is { } sprite)
        {
            sprite.fillAmount = fill;
        }
    }

    /// <summary>Waits 1.5 s, then lights the three lamps with a beep each; <paramref name="green"/> runs with the third.</summary>
    protected IEnumerator Lamps(Action green)
    {
        yield return Wait.Seconds(1.5f);
        Beep();
        Light(Red);
        yield return Wait.Seconds(i);
        Beep();
        Light(Yellow);
        yield return Wait.Seconds(i2);
        Beep();
        Light(Green);

        // The run's clock counts from green, not from the truck's placing.
        if (GameObject.FindWithTag("MainCamera")?.GetComponent<CarCameras>() is { } rig)
        {
            rig.runStartedAt = Time.time;
        }

        green();
    }

    /// <summary>After green: 1 s lit, then blinks with shortening gaps (0.5, 0.3, 0.2, 0.1 s) and goes dark.</summary>
    protected IEnumerator Blink()
    {
        yield return Wait.Seconds(1f);
        Light(Dark);
        yield return Wait.Seconds(0.5f);
        Light(Green);
        yield return Wait.Seconds(0.3f);
        Light(Dark);
        yield return Wait.Seconds(0.2f);
        Light(Green);
        yield return Wait.Seconds(0.1f);
        Light(Dark);
    }

    /// <summary>Makes the player's throttle control usable or not: the slider and its script on <paramref name="gazButton"/>, and two images.</summary>
    protected static void Throttle(GameObject? gazButton, GameObject? image, GameObject? image2, bool on)
    {
        if (gazButton != null)
        {
            if (gazButton.GetComponent<UISlider>() is { } slider)
            {
                slider.enabled = on;
            }

            if (gazButton.GetComponent<UprSliderGas>() is { } gas)
            {
                gas.enabled = on;
            }
        }

        image?.SetActive(on);
        image2?.SetActive(on);
    }

    // Both ends of 1 … 2 s can come up, as the pauses are specified.
    private static float Pause() => 1f + (GameRandom.Range(0, 1_000_001) / 1_000_000f);

    private void Beep() => GetComponent<AudioSource>()?.Play();
}
