using System.Numerics;

namespace TruckGame.Game.art;

/// <summary>
/// One piece of a truck's suspension drawn between its body and an axle: a damper with its coil spring, or a
/// locating link. It is posed each frame from the two ends, so it stretches and swings as the axle travels.
/// </summary>
/// <param name="Axle">Axle number from the front, 0 first (as in <see cref="WheelMount.Axle"/>).</param>
/// <param name="BodyPoint">The end fixed to the body, in the body's space (as <see cref="WheelMount.Position"/>), metres.</param>
/// <param name="AxlePoint">The end on the axle, from the axle's middle: X along the axle to the right wheel, Y up, Z forward, metres.</param>
/// <param name="Thickness">Across the piece, metres.</param>
/// <param name="Damper">A damper with a coil spring (else a plain link).</param>
public readonly record struct TruckStrut(int Axle, Vector3 BodyPoint, Vector3 AxlePoint, float Thickness, bool Damper);
