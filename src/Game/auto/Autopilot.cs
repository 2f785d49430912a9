using TruckGame.Game.flow;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Game.auto;

/// <summary>
/// Drives the player's truck through levels with only what a player has: the truck picker, the HUD's
/// pedals, arrows (or tilt) and gear selector, and the restart button; or, with
/// <see cref="keyboardOnly"/>, the desktop keyboard in place of the HUD's driving controls. It lives across scene loads,
/// finds the truck again after every load, follows the level's route, and tells how the level ended.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    private Scene? scene;
    private float sceneStart;
    private float firstStart = -1f;
    private GameObject? hud;
    private MobileCarController? car;
    private Rigidbody? body;
    private RouteTracker? tracker;
    private LevelRoute? route;
    private float finishSeen = -1f;
    private float garagePressed = -1f;
    private GameObject? garageSlot;
    private bool restartAsked;
    private float endPanelSeen = -1f;
    private float advertLookedAt = float.NegativeInfinity;
    private bool resultsPressed;

    /// <summary>Seed of the autopilot's own choices (how long each reverse lasts).</summary>
    public int seed = 1;

    /// <summary>Game seconds a level may take before the run counts as a timeout. Default 240.</summary>
    public float timeLimit = 240f;

    /// <summary>
    /// True: stop at the first result and leave the truck alone (one run, as the headless command line
    /// reports it). False: keep playing as a demo, going on to the next level after a finish.
    /// </summary>
    public bool stopAtResult = true;

    /// <summary>How the run ended so far.</summary>
    public AutopilotResult result { get; private set; }

    /// <summary>Game seconds from the level's first load to the result (or until now while running).</summary>
    public float resultTime { get; private set; }

    /// <summary>The level the result belongs to.</summary>
    public string level { get; private set; } = string.Empty;

    /// <summary>Restarts the autopilot asked for itself (a truck on its roof or wedged for good); they do not end the run.</summary>
    public int restarts { get; private set; }

    /// <summary>Times it backed off after getting stuck, over the whole run.</summary>
    public int reversals { get; private set; }

    /// <summary>True while it holds the truck at a start because the throttle control is switched off.</summary>
    public bool waiting { get; private set; }

    /// <summary>The truck it drives now, or null.</summary>
    public MobileCarController? truck => car;

    /// <summary>Puts an autopilot on an object of its own that survives scene loads.</summary>
    public static Autopilot Engage(int seed, bool stopAtResult = true, float timeLimit = 240f, bool keyboardOnly = false)
    {
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        var a = go.AddComponent<Autopilot>();
        a.seed = seed;
        a.stopAtResult = stopAtResult;
        a.timeLimit = timeLimit;
        a.keyboardOnly = keyboardOnly;
        return a;
    }

    /// <inheritdoc />
    protected override void Start() => rng = new System.Random(seed);

    /// <inheritdoc />
    protected override void Update()
    {
        Step();
        if (keyboardOnly)
        {
            PushKeys();
        }
    }

    private void Step()
    {
        if (stopAtResult && result != AutopilotResult.Running)
        {
            return;
        }

        var now = SceneManager.GetActiveScene();
        if (!ReferenceEquals(now, scene))
        {
            SceneChanged(now);
        }

        if (!stopAtResult)
        {
            CloseAdvert();
            if (scene!.name == "battle")
            {
                GoOnFromResults();
                return;
            }
        }

        if (!IsLevel(scene!.name))
        {
            // A single run asked for a screen that is no course (the results): there is nothing to drive,
            // so it can only run out of time.
            if (stopAtResult && firstStart < 0f && Time.time - sceneStart > timeLimit)
            {
                firstStart = sceneStart;
                level = scene.name;
                End(AutopilotResult.Timeout, Time.time);
            }

            return;
        }

        if (result == AutopilotResult.Running)
        {
            resultTime = Time.time - firstStart;
        }

        if (WatchForEnd())
        {
            return;
        }

        // A HUD may bind to whichever truck it meets first and be handed the player's a frame later.
        if (car != null && hud != null && PlayerTruck.Of(hud) != car)
        {
            ForgetTruck();
        }

        if (car == null && !FindTruck())
        {
            PressGarage();
            return;
        }

        Drive();
    }

    /// <summary>A scene the autopilot drives: any but the start scene, the menu and the drag race's results.</summary>
    private static bool IsLevel(string name) => name is not ("start" or "menu" or "battle");

    private void SceneChanged(Scene now)
    {
        var before = scene;
        scene = now;
        sceneStart = Time.time;
        ForgetTruck();
        garagePressed = -1f;
        garageSlot = null;
        endPanelSeen = -1f;
        resultsPressed = false;
        var retry = restartAsked && before != null && before.name == now.name;
        restartAsked = false;
        if (before != null && IsLevel(before.name) && result == AutopilotResult.Running && !retry)
        {
            // The level starting again is a loss even when the HUD went first (the rival's finish does
            // that); a finish that moves straight on to another scene still counts as a finish.
            var finished = finishSeen >= 0f && before.name != now.name;
            End(finished ? AutopilotResult.Finished : AutopilotResult.Lost, finished ? finishSeen : Time.time);
            if (stopAtResult)
            {
                return;
            }
        }

        finishSeen = -1f;
        if (!IsLevel(now.name))
        {
            return;
        }

        if (!retry || result != AutopilotResult.Running || firstStart < 0f)
        {
            firstStart = Time.time;
            level = now.name;
            result = AutopilotResult.Running;
        }
    }

    // The finish destroys the HUD the truck was driven from and, a moment later, shows the end panel;
    // a lost race destroys the HUD too, but then the level starts again.
    private bool WatchForEnd()
    {
        // Also when the HUD went but no end panel came (a finish that only shows an error).
        if (result == AutopilotResult.Running && Time.time - firstStart > timeLimit)
        {
            End(AutopilotResult.Timeout, Time.time);
            if (!stopAtResult)
            {
                AskRestart();
            }

            return true;
        }

        if (finishSeen < 0f && hud is not null && hud == null)
        {
            finishSeen = Time.time;
            Release();
        }

        if (finishSeen >= 0f)
        {
            if (result == AutopilotResult.Running && GameObject.Find("EndPanel") != null)
            {
                End(AutopilotResult.Finished, finishSeen);
            }

            if (!stopAtResult)
            {
                GoOnAfterFinish();
            }

            return true;
        }

        return false;
    }

    private void End(AutopilotResult how, float at)
    {
        result = how;
        resultTime = at - firstStart;
        if (stopAtResult)
        {
            Release();
        }
    }

    // In a demo the player reads the end panel for a moment and then takes the next level; an advert
    // over the panel is closed first, and the reading starts again once it has gone.
    private void GoOnAfterFinish()
    {
        var next = GameObject.Find("EndPanel/Panel/ButtonNext");
        if (next == null)
        {
            return;
        }

        if (AdvertUp())
        {
            endPanelSeen = -1f;
            return;
        }

        if (endPanelSeen < 0f)
        {
            endPanelSeen = Time.time;
        }
        else if (Time.time - endPanelSeen > 2f)
        {
            Click(next);
            endPanelSeen = float.MaxValue;
        }
    }

    // The drag race's results: read them for a moment, then race again, so the demo goes on.
    private void GoOnFromResults()
    {
        if (resultsPressed || AdvertUp() || Time.time - sceneStart < 3f)
        {
            return;
        }

        if (GameObject.FindObjectOfType<startDrag>() is { } again)
        {
            resultsPressed = true;
            Click(again.gameObject);
        }
    }

    private static bool AdvertUp() => GameObject.FindObjectOfType<AdCard>() is { IsClosed: false };

    // What the pointer sends a button it presses and lets go over: both press events, then the click.
    private static void Click(GameObject button)
    {
        button.SendMessage("OnPress", true);
        button.SendMessage("OnPress", false);
        button.SendMessage("OnClick");
    }

    // A player closes the advert shown after a finish as soon as its close button works.
    private void CloseAdvert()
    {
        if (Time.unscaledTime - advertLookedAt < 0.5f)
        {
            return;
        }

        advertLookedAt = Time.unscaledTime;
        // The card's own close button, clicked once its countdown is over.
        var card = GameObject.FindObjectOfType<AdCard>();
        if (card != null && !card.IsClosed && card.CanClose && card.transform.Find("Close") is { } close)
        {
            Click(close.gameObject);
        }
    }

    private bool FindTruck()
    {
        var h = GameObject.FindWithTag("VOKAI");
        var c = PlayerTruck.Of(h);
        if (c == null)
        {
            return false;
        }

        var r = GameObject.Find("Route")?.GetComponent<LevelRoute>();
        if (r == null || r.points.Length < 2)
        {
            return false;
        }

        hud = h;
        car = c;
        body = c.GetComponent<Rigidbody>();
        route = r;
        tracker = new RouteTracker(r);
        tracker.Snap(Ground(c.transform.position));
        FindControls(h!);
        BeginDriving();
        return true;
    }

    private void ForgetTruck()
    {
        hud = null;
        car = null;
        body = null;
        route = null;
        tracker = null;
        ForgetControls();
    }

    // The player taps the first truck the garage offers; its slot sends the pick to the camera rig.
    private void PressGarage()
    {
        if (garageSlot != null)
        {
            garageSlot.SendMessage("OnPress", false);
            garageSlot = null;
            return;
        }

        // The slots colour themselves on their first frame; a second later a player has seen them.
        if (Time.time - sceneStart < 0.3f || (garagePressed >= 0f && Time.time - garagePressed < 1f))
        {
            return;
        }

        var garage = GameObject.Find("UI RootGGStart(Clone)");
        if (garage == null)
        {
            return;
        }

        startGaragePress? first = null;
        foreach (var slot in garage.GetComponentsInChildren<startGaragePress>())
        {
            if (slot.canPress && (first == null || string.CompareOrdinal(slot.name, first.name) < 0))
            {
                first = slot;
            }
        }

        if (first != null)
        {
            garagePressed = Time.time;
            garageSlot = first.gameObject;
            garageSlot.SendMessage("OnPress", true);
        }
    }

    // What a player does with a truck that will not go on: the level's restart button.
    private void AskRestart()
    {
        if (restartAsked)
        {
            return;
        }

        var button = GameObject.Find("LevelButtons/ButtonRestart");
        restartAsked = true;
        restarts++;
        Release();
        if (button != null)
        {
            button.SendMessage("OnPress", true);
            button.SendMessage("OnPress", false);
        }
        else
        {
            SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
        }
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
