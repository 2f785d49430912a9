using TruckGame.Game.levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Shake;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Sits on the truck's "Target" child, the object creatures hunt, and takes their blows: each "SubtractHealth"
/// adds to the truck's damage, fills the HUD's damage bar, gives the camera a small jolt and vibrates the phone
/// (when "VIBRO" is 1). At full damage the run is lost as a drowned one is: the camera stops, the truck brakes
/// in neutral, and a moment later an advert is asked for and the level starts again. The bar shows from the
/// start in a level where creatures stand on their layer, and otherwise from the first blow.
/// </summary>
public sealed class TruckDamage : Behaviour
{
    /// <summary>The jolt of one blow: a few quick swings of a few centimetres.</summary>
    public static readonly ShakeRequest Blow = new(4, Vector3.One, Vector3.One, 0.03f, 16f, 0.35f, 0.5f, false);

    /// <summary>Damage that wrecks the truck.</summary>
    public float maxDamage = 100f;

    /// <summary>Damage taken so far, 0 … <see cref="maxDamage"/>.</summary>
    public float damage;

    /// <summary>Seconds from the wreck to the restart (as long as a drowning takes).</summary>
    public float restartDelay = 1.7f;

    private UIProgressBar? bar;
    private GameObject? cam;
    private bool wrecked;

    /// <summary>True once the truck is wrecked and the level is about to start again.</summary>
    public bool IsWrecked => wrecked;

    /// <summary>True while the HUD shows the damage bar.</summary>
    public bool BarShown => bar != null && bar.gameObject.activeInHierarchy;

    /// <summary>One blow of <paramref name="amount"/> damage; a blow that is not a positive number is ignored.</summary>
    public void SubtractHealth(float amount)
    {
        if (wrecked || !float.IsFinite(amount) || amount <= 0f)
        {
            return;
        }

        damage = Math.Clamp(damage + amount, 0f, MathF.Max(maxDamage, 0f));
        ShowBar();
        CameraShake.Shake(Blow);
        if (PrefStore.getInt("VIBRO") == 1)
        {
            Device.Vibrate();
        }

        if (damage >= maxDamage)
        {
            Wreck();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cam = GameObject.FindWithTag("MainCamera");
        if (CreaturesAround())
        {
            ShowBar();
        }
    }

    // Only creatures that fight the truck bring the damage bar: the safari's animals and friendly creatures
    // share the creatures' layer but never hurt it.
    private static bool CreaturesAround() =>
        GameObject.FindObjectsOfType<TruckGame.Game.creatures.AdvancedAiEnemy>().Length > 0;

    private void ShowBar()
    {
        if (bar == null)
        {
            bar = GameObject.FindWithTag("VOKAI")?.transform.Find("DamageBar/Bar")?.GetComponent<UIProgressBar>();
        }

        if (bar == null)
        {
            return;
        }

        bar.transform.parent?.gameObject.SetActive(true);
        bar.value = maxDamage > 0f ? damage / maxDamage : 1f;
    }

    // The run is lost: unless a finish or the water ended it first, the level starts again.
    private void Wreck()
    {
        cam ??= GameObject.FindWithTag("MainCamera");
        if (!FinishSteps.RunGoesOn(cam))
        {
            return;
        }

        wrecked = true;
        FinishSteps.StopCamera(cam);
        FinishSteps.Neutral(transform.parent?.gameObject, brake: true);
        StartSequence(nameof(Restart));
    }

    private IEnumerator Restart()
    {
        yield return Wait.Seconds(restartDelay);
        GameObject.FindWithTag("MobieAdsScripts")?.SendMessage("ShowPoPor");
        FinishSteps.ReloadScene();
    }
}
