using TruckGame.Game.vehicle;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>What the level triggers share: telling the truck's colliders apart and finding the run's state.</summary>
public static class LevelTriggers
{
    /// <summary>The truck's root object when <paramref name="other"/> is one of its colliders (tagged "Car"), otherwise null.</summary>
    public static GameObject? TruckOf(Collider other) => other.CompareTag("Car") ? other.transform.parent?.gameObject : null;

    /// <summary>True while the camera rig on <paramref name="cam"/> still follows a truck: the run has not ended.</summary>
    public static bool RunGoesOn(GameObject? cam) => cam != null && cam.GetComponent<CarCameraRig>()?.target != null;

    /// <summary>Switches off the first collider on <paramref name="go"/>; false when it was already off (or there is none).</summary>
    public static bool SwitchOffOwnCollider(GameObject go)
    {
        var own = go.GetComponent<Collider>();
        if (own == null || !own.enabled)
        {
            return false;
        }

        own.enabled = false;
        return true;
    }
}
