using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// A checkpoint that reveals the finish while the truck that passed it still exists. If that truck is
/// destroyed, the finish hides again until a truck passes once more.
/// </summary>
public sealed class checkPoint : Behaviour
{
    /// <summary>The finish object this checkpoint shows.</summary>
    public GameObject? finish;

    /// <summary>True once a truck has passed and while it still exists.</summary>
    public bool checkedd;

    /// <summary>The collider object of the truck that passed.</summary>
    public GameObject? tempCar;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car"))
        {
            return;
        }

        GetComponent<AudioSource>()?.Play();
        tempCar = other.gameObject;
        checkedd = true;
        if (finish != null)
        {
            finish.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!checkedd || tempCar != null)
        {
            return;
        }

        if (finish != null)
        {
            finish.SetActive(false);
        }

        checkedd = false;
    }
}
