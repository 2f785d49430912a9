using TruckGame.Platform.Animation;

namespace TruckGame.Game.levels;

/// <summary>Plays its object's animation with the clip "Take 001" at <see cref="speed"/> times normal speed.</summary>
public sealed class bolanimspeed : Behaviour
{
    /// <summary>The clip whose speed is set.</summary>
    public const string ClipName = "Take 001";

    /// <summary>Playback rate of the clip: 1 is normal, 0.1 a tenth.</summary>
    public float speed = 0.1f;

    /// <inheritdoc />
    protected override void Start()
    {
        var anim = GetComponent<ClipAnimation>();
        if (anim == null)
        {
            return;
        }

        var state = anim[ClipName];
        if (state != null)
        {
            state.speed = speed;
        }

        anim.Play();
    }
}
