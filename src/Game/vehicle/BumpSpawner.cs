using TruckGame.Platform.Content;
using TruckGame.Platform.Shake;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.vehicle;

/// <summary>
/// Drops an object at the spawn points now and then with a rumble: the first drop 3 s into the scene, the
/// second <see cref="spawnRate"/> later, then every 5 … 7 s. Each drop vibrates the phone (when "VIBRO" is 1)
/// and shakes the camera for about 4 s.
/// </summary>
public abstract class BumpSpawner : Behaviour
{
    /// <summary>Rumble requests, one every <see cref="RumbleGap"/> seconds, before the last sharp one.</summary>
    public const int RumbleCount = 40;

    /// <summary>Seconds between rumble requests.</summary>
    public const float RumbleGap = 0.1f;

    /// <summary>The steady rumble: three quick swings of 2 cm in real time.</summary>
    public static readonly ShakeRequest Rumble = new(3, Vector3.One, Vector3.One, 0.02f, 20f, 0f, 1f, false);

    /// <summary>The last, sharper jolt, slowed with the game.</summary>
    public static readonly ShakeRequest Jolt = new(3, Vector3.One, Vector3.One, 0.02f, 50f, 0f, 1f, true);

    /// <summary>The template dropped.</summary>
    [ContentName(NameTable.Template)]
    public string SpawnPrefab = string.Empty;

    /// <summary>The spawn points.</summary>
    public Transform?[] Spawnn = [];

    /// <summary>Game time of the next drop, seconds.</summary>
    public float nextSpawnTime = 3f;

    /// <summary>Seconds from one drop to the next; drawn anew in 5 … 7 after each drop.</summary>
    public float spawnRate = 5.5f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (nextSpawnTime < Time.time)
        {
            Spawn();
            nextSpawnTime = Time.time + spawnRate;
            spawnRate = Math.Clamp(GameRandom.Range(5f, 7f), 5f, 7f);
        }
    }

    private void Spawn()
    {
        if (PrefStore.getInt("VIBRO") == 1)
        {
            Device.Vibrate();
        }

        StartSequence(nameof(DoBumpy));
        if (SpawnPrefab.Length > 0 && Resources.Load(SpawnPrefab) is { } template)
        {
            Drop(template);
        }
    }

    /// <summary>Places copies of the template at this spawner's points.</summary>
    protected abstract void Drop(GameObject template);

    /// <summary>Copies the template at spawn point <paramref name="index"/>, unrotated; a missing point drops nothing.</summary>
    protected void DropAt(GameObject template, int index)
    {
        if (index < Spawnn.Length && Spawnn[index] is { } point && point != null)
        {
            Instantiate(template, point.position, Quaternion.Identity);
        }
    }

    /// <summary>The rumble of one drop.</summary>
    protected IEnumerator DoBumpy()
    {
        for (var k = 0; k < RumbleCount; k++)
        {
            CameraShake.Shake(Rumble);
            yield return Wait.Seconds(RumbleGap);
        }

        CameraShake.Shake(Jolt);
    }
}
