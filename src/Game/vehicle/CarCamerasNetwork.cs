using TruckGame.Platform.Content;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>The camera rig for scenes whose truck is already in the scene: it follows the scene's target and places nothing.</summary>
public sealed class CarCamerasNetwork : CarCameraRig
{
    /// <summary>The truck template (kept for scenes that name one; this rig never spawns it).</summary>
    [ContentName(NameTable.Template)]
    public string carPrefab = string.Empty;

    /// <summary>The start point the scene names.</summary>
    public Vector3 carPosition;

    /// <summary>The start orientation the scene names, Euler degrees.</summary>
    public Vector3 carRotation;

    /// <inheritdoc />
    protected override bool SwayNeedsTruck => false;

    /// <inheritdoc />
    protected override void Start()
    {
        myTransform = transform;
        mtarget = target;
        if (mtarget != null)
        {
            cardynamics = mtarget.GetComponent<CarDynamics>();
        }

        FitToTruck(mtarget);

        if (GetComponent<Camera>() is { } cam)
        {
            cam.nearClipPlane = 0.3f;
        }
    }
}
