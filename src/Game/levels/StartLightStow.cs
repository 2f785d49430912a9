namespace TruckGame.Game.levels;

/// <summary>
/// Clears the start light off the screen once the race is under way: after the lamps have shown green and
/// then stayed dark for <see cref="darkFor"/> seconds, the housing and lamps fade out and switch off. The
/// countdown label beside them stays.
/// </summary>
public sealed class StartLightStow : Behaviour
{
    /// <summary>The lamps, lit by their fill amount.</summary>
    public UISprite? light;

    /// <summary>The pieces that fade out and switch off (housing, unlit and lit lamps).</summary>
    public GameObject[] parts = [];

    /// <summary>Seconds of darkness after green before the light goes.</summary>
    public float darkFor = 1.5f;

    /// <summary>Seconds the fade takes.</summary>
    public float fadeTime = 0.5f;

    private Vector4[] alphas = [];
    private bool wasGreen;
    private float dark;
    private float fade = -1f;

    /// <inheritdoc />
    protected override void Start()
    {
        alphas = new Vector4[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            alphas[i] = parts[i]?.GetComponent<Widget>()?.color ?? Vector4.One;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (light == null)
        {
            return;
        }

        if (fade >= 0f)
        {
            Fade();
            return;
        }

        if (light.fillAmount >= 1f)
        {
            wasGreen = true;
            dark = 0f;
            return;
        }

        if (wasGreen && light.fillAmount <= 0f)
        {
            dark += Time.deltaTime;
            if (dark >= darkFor)
            {
                fade = 0f;
            }
        }
    }

    private void Fade()
    {
        fade += Time.deltaTime;
        var k = fadeTime > 0f ? Math.Clamp(1f - (fade / fadeTime), 0f, 1f) : 0f;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null)
            {
                continue;
            }

            var w = part.GetComponent<Widget>();
            if (w != null)
            {
                w.color = alphas[i] with { W = alphas[i].W * k };
            }

            if (k <= 0f)
            {
                part.SetActive(false);
            }
        }

        if (k <= 0f)
        {
            enabled = false;
        }
    }
}
