using TruckGame.Platform.Rendering;

namespace TruckGame.Game.vehicle;

/// <summary>Per-layer draw distances for the main camera, applied every frame.</summary>
public sealed class LODcam : Behaviour
{
    /// <summary>One distance per render layer (32), metres; 0 draws that layer to the far plane.</summary>
    public float[] lodDistances = new float[32];

    /// <inheritdoc />
    protected override void Update()
    {
        if (Camera.main is { } cam)
        {
            cam.layerCullDistances = lodDistances;
        }
    }
}
