namespace TruckGame.Game.art;

/// <summary>
/// One body part of a creature's rig: its object name, the part it hangs from (−1 for the body, which hangs
/// from the model's origin on the ground), where its joint sits at rest in that part's space (m), and its mesh.
/// Parts are made flat under the model object; the hierarchy only shapes the clips.
/// </summary>
internal sealed record CreaturePart(string Name, int Parent, Vector3 Joint, string Mesh);

/// <summary>A part's pose in a clip: its turn about its joint, and how far the joint moved off its rest place (m, parent space).</summary>
internal struct PartPose
{
    public Quaternion Turn;
#pragma warning disable CS0649 // set through its components (Shift.Y = …)
    public Vector3 Shift;
#pragma warning restore CS0649

    public static PartPose Rest => new() { Turn = Quaternion.Identity };
}
