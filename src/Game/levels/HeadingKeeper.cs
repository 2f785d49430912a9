namespace TruckGame.Game.levels;

/// <summary>
/// Turns its object toward a target each physics step, a fraction physics step × <see cref="cameraSmoothing"/>
/// of the way (at most all of it), with the world's up kept up. Stops once the target is gone.
/// </summary>
public abstract class HeadingKeeper : Behaviour
{
    /// <summary>Where to head.</summary>
    public Transform? target;

    /// <summary>The object's own transform, set on the first frame.</summary>
    public Transform? mtransform;

    /// <summary>Turning rate factor, per second.</summary>
    public float cameraSmoothing = 5f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (target == null || mtransform == null)
        {
            return;
        }

        var wanted = MathUtil.LookRotation(target.position - mtransform.position, Vector3.UnitY);
        var t = MathF.Min(1f, Time.fixedDeltaTime * cameraSmoothing);
        mtransform.rotation = Quaternion.Lerp(mtransform.rotation, wanted, t);
    }
}
