using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>A slow-motion zone: anything inside slows the game to 0.3 and shows the zone's own camera.</summary>
public sealed class UpEnter47 : Behaviour
{
    /// <summary>An extra camera, on only while something is inside the zone.</summary>
    public Camera? cam2;

    /// <inheritdoc />
    protected override void Start() => Time.timeScale = 1f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        Time.timeScale = 0.3f;
        if (cam2 != null)
        {
            cam2.enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        Time.timeScale = 1f;
        if (cam2 != null)
        {
            cam2.enabled = false;
        }
    }
}
