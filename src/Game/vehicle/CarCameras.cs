using TruckGame.Platform.Storage;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The camera rig on the main camera: in a level without a preset truck it puts up the garage, then
/// places the truck picked there at the scene's start point, and shows or hides the scene's trees.
/// </summary>
public sealed class CarCameras : Behaviour
{
    /// <summary>The scene's tree group, hidden while "TREE" is 1.</summary>
    public GameObject? Trees;

    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>The truck placed by the next spawn.</summary>
    public string carPrefab = string.Empty;

    /// <summary>The trucks the garage offers, entry 0 for slot "1".</summary>
    public string[] carPP = [];

    /// <summary>Where the truck is placed.</summary>
    public Vector3 carPosition;

    /// <summary>The truck's orientation, Euler degrees.</summary>
    public Vector3 carRotation;

    /// <summary>Shown once a truck has been picked.</summary>
    public GameObject? lev34Start;

    /// <inheritdoc />
    protected override void OnEnable() => RefreshTrees();

    private GameObject? heldHud;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Resources.Load("UI RootGGStart") is not { } garage)
        {
            return;
        }

        Instantiate(garage);

        // The driving HUD waits under the garage until there is a truck to drive.
        heldHud = GameObject.FindWithTag("VOKAI");
        if (heldHud != null)
        {
            heldHud.SetActive(false);
        }
    }

    /// <summary>Shows the trees unless the saved setting hides them.</summary>
    public void RefreshTrees()
    {
        if (Trees != null)
        {
            Trees.SetActive(PrefStore.getInt("TREE") != 1);
        }
    }

    /// <summary>The garage's pick: slot "2" … "7" takes that entry of <see cref="carPP"/>, anything else the first.</summary>
    public void StartGarage(string item)
    {
        var k = item.Length == 1 && item[0] >= '2' && item[0] <= '7' ? item[0] - '1' : 0;
        if (k < carPP.Length)
        {
            carPrefab = carPP[k];
        }

        StartSTT();
        if (heldHud != null)
        {
            heldHud.SetActive(true);
            heldHud = null;
        }

        if (lev34Start != null)
        {
            lev34Start.SetActive(true);
        }
    }

    /// <summary>Places <see cref="carPrefab"/> at the start point and follows it.</summary>
    public void StartSTT()
    {
        var template = carPrefab.Length > 0 ? Resources.Load(carPrefab) : null;
        if (template is null)
        {
            Log.Warning($"no truck template '{carPrefab}' to place");
            return;
        }

        if (target != null)
        {
            Destroy(target.gameObject);
        }

        var truck = Instantiate(template, carPosition, MathUtil.Euler(carRotation));

        // On generated land the start point's height is only known now.
        truck.AddComponent<TruckGame.Game.levels.PlaceOnGround>().offset = 0.05f;
        target = truck.transform;
        var car = truck.GetComponent<MobileCarController>();
        var hud = heldHud != null ? heldHud : GameObject.FindWithTag("VOKAI");
        if (car != null && hud != null)
        {
            hud.GetComponent<HudBinder>()?.Bind(car);
        }
    }
}
