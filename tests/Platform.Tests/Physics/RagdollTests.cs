/*
 * Checks how a ragdoll takes over from an animated model, and how it yields to a clip played on
 * itself. TwoParts builds a trunk and a leg linked by a CharacterJoint, under a root that carries
 * the Ragdoll. One test copies a model's pose and speed in with TakeOver and watches the fall; the
 * other plays a short clip and checks that the parts are kinematic during it and limp afterwards.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Physics;

public class RagdollTests
{
    /// <summary>A two-part body: a trunk and a leg hanging from it at its joint (the leg's origin).</summary>
    private static (Ragdoll Doll, Rigidbody Trunk, Rigidbody Leg) TwoParts()
    {
        var root = new GameObject("Ragdoll");
        var trunk = PhysicsFixture.Box("Body", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.4f, 1f), 20f, root).GetComponent<Rigidbody>()!;
        var legGo = root.CreateChild("Leg");
        // Relative to the trunk's centre this is (0, -0.2, 0.4), a point on its underside; the
        // tests use the same offset to find the hip again.
        legGo.transform.position = new Vector3(0f, 0.8f, 0.4f);
        var legBox = legGo.AddComponent<BoxCollider>();
        // Half the leg's length below the origin, so the box's top is at the joint and the leg
        // swings from its end.
        legBox.center = new Vector3(0f, -0.3f, 0f);
        legBox.size = new Vector3(0.12f, 0.6f, 0.12f);
        var leg = legGo.AddComponent<Rigidbody>();
        leg.mass = 4f;
        var joint = legGo.AddComponent<CharacterJoint>();
        joint.connectedBody = trunk;
        joint.swingLimit = 40f;
        // The Ragdoll is added last, when both bodies and the joint are already in place.
        return (root.AddComponent<Ragdoll>(), trunk, leg);
    }

    [Fact]
    public void A_ragdoll_takes_over_the_animated_pose_and_velocity_then_falls_and_settles_in_one_piece()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var (doll, trunk, leg) = TwoParts();

        // The living creature as its clips left it: tilted, a metre further on, running at 3 m/s.
        var model = new GameObject("Model");
        model.transform.position = new Vector3(5f, 0f, 0f);
        // The model's children carry the same names as the ragdoll's parts, Body and Leg.
        var body = model.CreateChild("Body");
        body.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        body.transform.localRotation = MathUtil.Euler(0f, 0f, 20f);
        var modelLeg = model.CreateChild("Leg");
        // The leg is placed at the tilted body's hip, so the pose handed over keeps the joint
        // closed; a gap here would start the joint stretched.
        modelLeg.transform.position = body.transform.TransformPoint(new Vector3(0f, -0.2f, 0.4f));
        modelLeg.transform.rotation = body.transform.rotation;

        // Taken over a few steps after the ragdoll was made, its joints already holding the rest pose.
        f.Steps(3);
        doll.TakeOver(model.transform, new Vector3(3f, 0f, 0f));
        // Compared before any step runs, so the pose must be in place as soon as TakeOver returns.
        Assert.Equal(body.transform.position, trunk.transform.position);
        Assert.Equal(modelLeg.transform.position, leg.transform.position);
        Assert.True(Quaternion.Dot(body.transform.rotation, trunk.transform.rotation) > 0.9999f);
        EngineObject.Destroy(model);

        f.Steps(1);
        Assert.True(leg.GetComponent<CharacterJoint>()!.IsJoined);
        // The last argument is a tolerance in m/s, which leaves room for what the joint changes in
        // one step.
        Assert.Equal(3f, trunk.velocity.X, 0.2f);
        Assert.Equal(3f, leg.velocity.X, 0.2f);

        var lowest = float.MaxValue;
        for (var i = 0; i < 200; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, trunk.transform.position.Y);
            // The hip is worked out from the trunk's current pose each step, so the distance
            // measures how far the joint has opened, however the body tumbles.
            var hip = trunk.transform.TransformPoint(new Vector3(0f, -0.2f, 0.4f));
            Assert.True(Vector3.Distance(hip, leg.transform.position) < 0.12f, $"the leg stays on its joint (step {i})");
            // One sum covers both values, since a NaN or infinity in either makes it non-finite.
            Assert.True(float.IsFinite(trunk.transform.position.X + leg.transform.position.Y));
        }

        // The trunk was taken over at y 1.5.
        Assert.True(lowest < 1.4f, "it fell under gravity");
        Assert.InRange(trunk.transform.position.Y, 0.1f, 0.6f);
        Assert.True(trunk.velocity.Length() < 0.5f && leg.velocity.Length() < 0.5f, "it came to rest instead of flying apart");
        Assert.True(doll.IsLimp);
    }

    [Fact]
    public void While_a_clip_plays_on_the_ragdoll_its_parts_are_carried_by_the_clip()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var (doll, trunk, leg) = TwoParts();
        var anim = doll.gameObject.AddComponent<TruckGame.Platform.Animation.ClipAnimation>();
        anim.animatePhysics = true;
        // The clip holds the trunk at y 1, its built height, for 0.5 s. It has no curve for the
        // leg, which must be kinematic all the same.
        anim.AddClip(new TruckGame.Platform.Animation.AnimClip
        {
            name = "DeathAnimation",
            length = 0.5f,
            curves = [new TruckGame.Platform.Animation.ClipCurve { path = "Body", property = "localPosition.y", keys = [new(0, 1), new(0.5f, 1)] }],
        });
        anim.CrossFade("DeathAnimation", 0f);
        // 0.2 s in, the clip is still running; a free trunk would already have dropped noticeably.
        f.Steps(10);
        Assert.True(trunk.isKinematic && leg.isKinematic);
        Assert.Equal(1f, trunk.transform.position.Y, 0.01f);
        // This brings the total to 1 s, so the clip ended about 0.5 s ago and the trunk has had
        // time to fall.
        f.Steps(40);
        Assert.False(trunk.isKinematic);
        Assert.True(trunk.transform.position.Y < 0.9f, "limp once the clip has ended");
    }
}
