using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>Moves the splash effect to where the truck enters the water and sets it off again.</summary>
public sealed class cubeSplash : Behaviour
{
    /// <summary>The splash effect object.</summary>
    public GameObject? splash;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Car") || splash == null)
        {
            return;
        }

        var p = other.transform.position;
        splash.transform.position = new Vector3(p.X, p.Y - 0.8f, p.Z);
        splash.SetActive(false);
        splash.SetActive(true);
    }
}
