namespace TruckGame.Game.vehicle;

/// <summary>A camera target that keeps midway between two trucks (the tug-of-war pair).</summary>
public sealed class CubCam17 : Behaviour
{
    /// <summary>The first truck; nothing moves while it is unset.</summary>
    public Transform? car1;

    /// <summary>The second truck.</summary>
    public Transform? car2;

    /// <inheritdoc />
    protected override void Update()
    {
        // A missing second truck leaves the target where it was rather than failing every frame.
        if (car1 != null && car2 != null)
        {
            transform.position = (car1.position + car2.position) * 0.5f;
        }
    }
}
