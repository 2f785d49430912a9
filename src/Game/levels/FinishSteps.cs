using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.levels;

/// <summary>The steps the finishes and run-ending triggers share: switching themselves off, ending the HUD and freezing the camera.</summary>
internal static class FinishSteps
{
    /// <summary>Switches off the first collider on the behaviour's object, so the trigger cannot fire again.</summary>
    public static void DisableOwnCollider(Behaviour trigger) => SetOwnCollider(trigger, false);

    /// <summary>Switches the first collider on the behaviour's object on or off.</summary>
    public static void SetOwnCollider(Behaviour trigger, bool on)
    {
        var own = trigger.GetComponent<Collider>();
        if (own != null)
        {
            own.enabled = on;
        }
    }

    /// <summary>Destroys the in-level HUD (the object tagged "VOKAI") and stops the camera rig on <paramref name="cam"/>.</summary>
    public static void EndRun(GameObject? cam)
    {
        var hud = GameObject.FindWithTag("VOKAI");
        if (hud != null)
        {
            EngineObject.Destroy(hud);
        }

        StopCamera(cam);
    }

    /// <summary>Clears the camera rig's target on <paramref name="cam"/>: the camera stays where it is.</summary>
    public static void StopCamera(GameObject? cam)
    {
        if (cam == null)
        {
            return;
        }

        var rig = cam.GetComponent<CarCameras>();
        if (rig != null)
        {
            rig.target = null;
        }

        var chase = cam.GetComponent<SimpleFollowCamera>();
        if (chase != null)
        {
            chase.enabled = false;
        }
    }

    /// <summary>True while the camera rig on <paramref name="cam"/> still follows something: the run is still on.</summary>
    public static bool RunGoesOn(GameObject? cam) => cam != null && cam.GetComponent<CarCameras>() is { } rig && rig.target != null;

    /// <summary>
    /// True once a finish or a hazard has ended the run: the camera rig on <paramref name="cam"/> follows nothing
    /// any more. A scene without the rig never counts as ended, so its finishes keep working.
    /// </summary>
    public static bool RunEnded(GameObject? cam) => cam != null && cam.GetComponent<CarCameras>() is { } rig && rig.target == null;

    /// <summary>Puts the truck's drivetrain in neutral (gear 1) and, when asked, holds its brake.</summary>
    public static void Neutral(GameObject? truck, bool brake)
    {
        if (truck == null)
        {
            return;
        }

        if (brake && truck.GetComponent<MobileCarController>() is { } car)
        {
            car.brakeButton = true;
        }

        if (truck.GetComponent<Drivetrain>() is { } drivetrain)
        {
            drivetrain.gear = 1;
        }
    }

    /// <summary>Starts loading the scene that is running again, without the loading panel.</summary>
    public static void ReloadScene() => SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
}
