using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.levels;

/// <summary>Counts the messages the level triggers send to the ad manager and the finish.</summary>
public sealed class MessageLog : Behaviour
{
    public int ShowPoPorCount;
    public int EndTimerCount;

    private void ShowPoPor() => ShowPoPorCount++;

    private void EndTimer() => EndTimerCount++;
}

/// <summary>
/// A small level built in code: a camera rig following a stand-in target, a HUD, the ad manager's object,
/// a trigger at the origin carrying the component under test, and a truck parked 30 m away that a test
/// drives into the trigger by moving it.
/// </summary>
public sealed class TriggerLevel : IDisposable
{
    public const string Truck = "Hummer(Clone)";

    private TriggerLevel(GameFixture f) => Fixture = f;

    public GameFixture Fixture { get; }

    public GameHost Host => Fixture.Host;

    public static GameObject Trigger => GameObject.Find("Trigger")!;

    public static CarCameras Rig => GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;

    public static MessageLog Messages => GameObject.FindWithTag("MobieAdsScripts")!.GetComponent<MessageLog>()!;

    public static GameObject? TruckObject => GameObject.Find(Truck);

    public static GameObject MakeTruck(string name, string colliderTag = "Car", Vector3? at = null)
    {
        var t = GameObject.NewDetached(name);
        t.transform.position = at ?? new Vector3(0f, 0.5f, -30f);
        t.AddComponent<Rigidbody>().isKinematic = true;
        t.AddComponent<Drivetrain>().maxTorque = 600f;
        t.AddComponent<MobileCarController>().automatic = false;
        var c = t.CreateChild("Collider");
        c.tag = colliderTag;
        c.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        return t;
    }

    /// <summary>Loads scene <paramref name="scene"/> with the trigger set up by <paramref name="setUp"/> and any extra roots.</summary>
    public static TriggerLevel Load(string scene, Action<GameObject> setUp, Func<IEnumerable<GameObject>>? extra = null, Vector3? triggerSize = null)
    {
        GameObject? hud = null;
        var source = new CodeSceneSource().Scene("start", () => []).Scene(scene, () =>
        {
            var cam = GameObject.NewDetached("Main Camera");
            cam.tag = "MainCamera";
            var rig = cam.AddComponent<CarCameras>();
            var followed = GameObject.NewDetached("Followed");
            rig.target = followed.transform;
            hud = GameObject.NewDetached("HUD");
            hud.tag = "VOKAI";
            var ads = GameObject.NewDetached("Ads");
            ads.tag = "MobieAdsScripts";
            ads.AddComponent<MessageLog>();
            var trigger = GameObject.NewDetached("Trigger");
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = triggerSize ?? new Vector3(6f, 4f, 6f);
            var beep = trigger.AddComponent<AudioSource>();
            beep.sound = "beep";
            beep.playOnAwake = false;
            setUp(trigger);
            return [cam, followed, hud, ads, trigger, MakeTruck(Truck), .. extra?.Invoke() ?? []];
        });
        // The rig opens the garage on start as in every course and holds the HUD back until a truck is picked;
        // an empty garage stands in, and the HUD comes back as after the pick (the truck is already parked).
        source.Template("UI RootGGStart", () => GameObject.NewDetached("UI RootGGStart"));
        var f = new GameFixture(source);
        f.Engine.LoadScene(scene);
        f.Host.RunFrames(2);
        hud?.SetActive(true);
        return new TriggerLevel(f);
    }

    /// <summary>Moves the object into the trigger and runs two frames, so a physics step reports the entry.</summary>
    public void DriveIn(GameObject? truck = null, Vector3? at = null)
    {
        (truck ?? TruckObject)!.transform.position = at ?? new Vector3(0f, 0.5f, 0f);
        Host.RunFrames(2);
    }

    public void Dispose() => Fixture.Dispose();

    /// <summary>Moves the object back out of the trigger and runs a frame.</summary>
    public void DriveOut(GameObject? truck = null)
    {
        (truck ?? TruckObject)!.transform.position = new Vector3(0f, 0.5f, -30f);
        Host.RunFrames(2);
    }
}
