using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;

namespace TruckGame.Game.levels;

/// <summary>A beam that knocks when struck, at most once every <see cref="spawnInterval"/> seconds.</summary>
public sealed class BalkaSound : Behaviour
{
    /// <summary>Game time of the last knock, in seconds.</summary>
    public float lastSpawnTime;

    /// <summary>Seconds that must have passed (strictly more) since the last knock.</summary>
    public float spawnInterval = 2f;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (Time.time - lastSpawnTime > spawnInterval)
        {
            GetComponent<AudioSource>()?.Play();
            lastSpawnTime = Time.time;
        }
    }
}
