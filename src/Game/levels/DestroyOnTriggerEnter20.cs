using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>Once the player's truck gets here, the computer's finish is taken away and the computer can no longer win.</summary>
public sealed class DestroyOnTriggerEnter20 : Behaviour
{
    /// <summary>The computer's finish trigger.</summary>
    public GameObject? FinishCPU;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Car") && FinishCPU != null)
        {
            Destroy(FinishCPU);
        }
    }
}
