using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A short shake of the view: an offset in the camera's own axes (metres) that wobbles and fades to
/// nothing over the shake's length. It follows real frame time, so it also plays while the game is paused.
/// </summary>
public sealed class ViewShake
{
    private float length;
    private float left;
    private float amount;
    private float phase;

    /// <summary>Offset of the eye in camera axes (x right, y up), metres.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>True while shaking.</summary>
    public bool IsActive => left > 0f;

    /// <summary>Starts a shake of <paramref name="seconds"/> with a peak offset of <paramref name="amount"/> metres; a stronger or longer shake already running is kept.</summary>
    public void Start(float seconds, float amount)
    {
        if (!(seconds > 0f) || !(amount > 0f))
        {
            return;
        }

        var active = IsActive;
        if (active && left >= seconds && this.amount >= amount)
        {
            return;
        }

        this.amount = active ? MathF.Max(this.amount, amount) : amount;
        length = MathF.Max(seconds, active ? left : 0f);
        left = length;
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!IsActive)
        {
            Offset = Vector3.Zero;
            return;
        }

        left = MathF.Max(0f, left - dt);
        phase += dt;
        var fade = left / length;
        var a = amount * fade;
        Offset = new Vector3(MathF.Sin(phase * 71f) * a, MathF.Sin((phase * 53f) + 1.3f) * a, 0f);
        if (left <= 0f)
        {
            amount = 0f;
            Offset = Vector3.Zero;
        }
    }
}
