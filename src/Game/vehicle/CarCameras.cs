using TruckGame.Platform.Content;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The camera rig on the main camera. In the levels with a preset truck it places that truck at once;
/// elsewhere it puts up the garage and places the truck picked there. It then follows the truck (or the
/// level's own camera target) in the current view mode, and shows or hides the scene's trees.
/// </summary>
public sealed class CarCameras : CarCameraRig
{
    /// <summary>Levels whose truck is set in the scene: no garage, the truck is placed at once.</summary>
    public static readonly IReadOnlySet<string> PresetTruckScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        "level17", "level19", "level20", "level22", "level24", "level30", "level31", "level32", "level42", "level43", "level46", "level47", "level58", "sava",
    };

    /// <summary>Levels where the camera follows the object named "CubeCAM" rather than the truck.</summary>
    public static readonly IReadOnlySet<string> CubeCamScenes = new HashSet<string>(StringComparer.Ordinal) { "level17", "level24", "level58" };

    /// <summary>Levels where the camera follows the object named "Hummer" rather than the truck.</summary>
    public static readonly IReadOnlySet<string> HummerScenes = new HashSet<string>(StringComparer.Ordinal) { "level20", "level46", "level43", "level30" };

    /// <summary>The truck template placed by the next spawn.</summary>
    [ContentName(NameTable.Template)]
    public string carPrefab = string.Empty;

    /// <summary>The trucks the garage offers, entry 0 for slot "1".</summary>
    [ContentName(NameTable.Template)]
    public string[] carPP = [];

    /// <summary>Where the truck is placed.</summary>
    public Vector3 carPosition;

    /// <summary>The truck's orientation, Euler degrees.</summary>
    public Vector3 carRotation;

    /// <summary>Activated once a truck has been picked in the garage.</summary>
    public GameObject? lev34Start;

    private GameObject? heldHud;

    /// <summary>
    /// Game time the run's clock started: when the truck was placed, and again at a start light's green.
    /// Negative until then.
    /// </summary>
    public float runStartedAt = -1f;

    /// <summary>Game time the truck was placed (a start light's green leaves it); negative until then.</summary>
    public float placedAt = -1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        // The driving HUD waits under the garage until there is a truck to drive. It goes while the scene
        // wakes, so the frame drawn before the garage comes up shows no HUD either.
        if (!PresetTruckScenes.Contains(SceneManager.GetActiveScene().name))
        {
            heldHud = GameObject.FindWithTag("VOKAI");
            if (heldHud != null)
            {
                heldHud.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        myTransform = transform;
        if (PresetTruckScenes.Contains(SceneManager.GetActiveScene().name))
        {
            StartSTT();
            return;
        }

        if (Resources.Load("UI RootGGStart") is not { } garage)
        {
            // No garage to wait for: the HUD comes back at once.
            if (heldHud != null)
            {
                heldHud.SetActive(true);
                heldHud = null;
            }

            return;
        }

        Instantiate(garage);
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
        myTransform ??= transform;
        var p = myTransform.position;
        myTransform.position = new Vector3(p.X, carPosition.Y + 20f, p.Z);

        // The scene's stand-in target goes; the placed truck takes its part.
        if (target != null)
        {
            Destroy(target.gameObject);
            target = null;
        }

        if (mycamera == Cameras.FixedTo)
        {
            SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
            return;
        }

        var template = carPrefab.Length > 0 ? Resources.Load(carPrefab) : null;
        if (template is null)
        {
            Log.Warning($"no truck template '{carPrefab}' to place");
            return;
        }

        var truck = Instantiate(template, carPosition, MathUtil.Euler(carRotation));
        runStartedAt = Time.time;
        placedAt = runStartedAt;

        // On generated land the start point's height is only known now.
        truck.AddComponent<TruckGame.Game.levels.PlaceOnGround>().offset = 0.05f;
        var followed = FollowedObject(SceneManager.GetActiveScene().name, truck);
        target = followed?.transform;
        mtarget = target;
        if (mtarget != null)
        {
            cardynamics = mtarget.GetComponent<CarDynamics>();
        }

        FitToTruck(mtarget);
        if (GetComponent<Camera>() is { } cam)
        {
            cam.nearClipPlane = 0.1f;
        }

        // A tug-of-war pair is placed as one object: the player drives its truck named "Hummer".
        var car = truck.GetComponent<MobileCarController>() ?? truck.transform.Find("Hummer")?.GetComponent<MobileCarController>();
        var hud = heldHud != null ? heldHud : GameObject.FindWithTag("VOKAI");
        if (car != null && hud != null)
        {
            hud.GetComponent<HudBinder>()?.Bind(car);
        }
    }

    private static GameObject? FollowedObject(string scene, GameObject truck) =>
        CubeCamScenes.Contains(scene) ? GameObject.Find("CubeCAM")
        : HummerScenes.Contains(scene) ? GameObject.Find("Hummer")
        : truck;
}
