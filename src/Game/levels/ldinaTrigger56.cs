using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>
/// Ice floes that give way only under a heavy truck (over 1100 kg): on entry the first animation plays,
/// the ice cracks and a wall turns solid; on leaving the second animation plays and the ice cracks again.
/// </summary>
public sealed class ldinaTrigger56 : Behaviour
{
    /// <summary>kg; a truck must weigh strictly more to break the ice.</summary>
    public const float BreakingMass = 1100f;

    /// <summary>Object whose animation plays when a heavy truck drives on; optional.</summary>
    public GameObject? ld1;

    /// <summary>Object whose animation plays when a heavy truck drives off; optional.</summary>
    public GameObject? ld2;

    /// <summary>A wall whose collider turns solid when a heavy truck drives on; optional.</summary>
    public GameObject? stena;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHeavy(other))
        {
            return;
        }

        PlayOn(ld1);
        GetComponent<AudioSource>()?.Play();
        var wall = stena != null ? stena.GetComponent<Collider>() : null;
        if (wall != null)
        {
            wall.isTrigger = false;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsHeavy(other))
        {
            return;
        }

        PlayOn(ld2);
        GetComponent<AudioSource>()?.Play();
    }

    private static bool IsHeavy(Collider other) =>
        LevelTriggers.TruckOf(other)?.GetComponent<Rigidbody>() is { } body && body.mass > BreakingMass;

    private static void PlayOn(GameObject? target)
    {
        if (target != null)
        {
            target.GetComponent<ClipAnimation>()?.Play();
        }
    }
}
