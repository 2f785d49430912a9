namespace TruckGame.Game.flow;

/// <summary>
/// The garage camera's tilt: on a tall window the camera looks further down, so the truck on show stands in
/// the upper middle of the window above its name, the ratings and the truck tabs instead of under an empty
/// half window of wall. On a wide window it keeps the tilt it was placed with.
/// </summary>
public sealed class GarageTallView : Behaviour
{
    /// <summary>Downward tilt on a tall window, degrees.</summary>
    public float tallPitch = 21f;

    private float widePitch;
    private bool? tall;

    /// <inheritdoc />
    protected override void Awake() => widePitch = transform.localEulerAngles.X;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var now = UIRoot.IsTall(DeviceInput.screenSize);
        if (now == tall)
        {
            return;
        }

        tall = now;
        transform.localEulerAngles = transform.localEulerAngles with { X = now ? tallPitch : widePitch };
    }
}
