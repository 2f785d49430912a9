using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Where one wheel of a truck sits on its body.
/// </summary>
/// <param name="Position">Centre of the wheel in the body's local space, metres (X right, Y up, Z forward; the body's origin is on the ground under the middle of the wheelbase).</param>
/// <param name="Axle">Axle number from the front, 0 first.</param>
/// <param name="Left">True for a wheel on the left (−X) side.</param>
/// <param name="Steers">True when the wheel turns with the steering.</param>
/// <param name="MeshTurn">
/// The turn to give a "tyre" mesh (whose axle is its local Y, detailed face on +Y) so its axle lies along X with
/// the hub facing outward: spin it about the body's X axis after this turn, steer it about Y.
/// </param>
public readonly record struct WheelMount(Vector3 Position, int Axle, bool Left, bool Steers, Quaternion MeshTurn);
