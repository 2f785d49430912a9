using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>
/// A slow-motion zone: anything inside slows the game to 0.3 and shows the zone's own camera. A zone left
/// behind with the level (menu, restart, the end panel's buttons) gives the game its normal speed back.
/// </summary>
public sealed class UpEnter47 : Behaviour
{
    /// <summary>An extra camera, on only while something is inside the zone.</summary>
    public Camera? cam2;

    private bool slowed;

    /// <inheritdoc />
    protected override void Start() => Time.timeScale = 1f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        Time.timeScale = 0.3f;
        slowed = true;
        if (cam2 != null)
        {
            cam2.enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        Time.timeScale = 1f;
        slowed = false;
        if (cam2 != null)
        {
            cam2.enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Every way out of the level destroys the zone; the next scene must not start in slow motion.
        if (slowed)
        {
            Time.timeScale = 1f;
        }
    }
}
