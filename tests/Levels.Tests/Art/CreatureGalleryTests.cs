/*
 * Loads the creature gallery to see that all clips get played and that a dead wolf stays at rest,
 * then builds ragdolls repeatedly from one template. Both tests start the real game and wait for
 * the menu before going further. The gallery test samples playing clips over time against the
 * CreatureArt table, while the ragdoll test inspects the physics components on each part.
 */
using TruckGame.Game.art;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Levels.Tests.Art;

public class CreatureGalleryTests
{
    [Fact]
    public void The_gallery_plays_every_clip_of_every_creature_and_its_dead_wolf_lies_still_without_an_error()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("creature_gallery");
        game.WaitForScene("creature_gallery");
        var models = GameObject.FindObjectsOfType<CreatureModel>();
        // Several models may share a kind, so duplicates are dropped and the names sorted before
        // comparing.
        Assert.Equal(["bear", "boar", "deer", "dog", "goat", "troll", "wolf"], models.Select(m => m.kind).Distinct().Order());

        // Every clip of every kind comes round once in three seconds' turns (errors fail the test as they happen).
        var seen = new HashSet<string>();
        var turns = CreatureArt.Kinds.Values.Max(k => k.Clips.Count());
        // Six half-second samples make one 3 s turn, and the kind with the most clips sets the
        // number of turns: 5 clips would need 30 samples, or 15 s. Kinds with fewer clips repeat,
        // which the set ignores.
        for (var i = 0; i < turns * 6; i++)
        {
            game.Host.RunSeconds(0.5f);
            foreach (var m in models)
            {
                foreach (var clip in CreatureArt.Find(m.kind)!.Clips.Where(c => m.Animation!.IsPlaying(c)))
                {
                    // The kind is part of the key, so clips with the same name on two creatures
                    // count separately, as they do in the sum below.
                    seen.Add($"{m.kind} {clip}");
                }
            }
        }

        Assert.Equal(CreatureArt.Kinds.Values.Sum(k => k.Clips.Count()), seen.Count);
        var dead = GameObject.Find("Dead wolf")!.GetComponent<Ragdoll>()!;
        // Checked after the whole run, so parts that sank through the floor, flew off or still
        // twitch are caught.
        Assert.All(dead.Parts, p => Assert.True(p.velocity.Length() < 0.5f && p.transform.position.Y is > -0.1f and < 1f));
    }

    [Theory]
    [InlineData("WolfRagdoll")]
    [InlineData("TrollRagdoll")]
    public void A_ragdoll_made_from_its_template_again_and_again_has_one_body_collider_and_joint_per_part(string template)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        var source = Resources.Load(template)!;
        // The second copy comes from the same source, so it would show doubled components if
        // making the first had changed the template.
        for (var n = 0; n < 2; n++)
        {
            var dead = EngineObject.Instantiate(source, new System.Numerics.Vector3(n * 5f, 1f, 0f), System.Numerics.Quaternion.Identity);
            game.Host.Frame();
            var parts = dead.GetComponent<Ragdoll>()!.Parts;
            // Assert.All passes on an empty list, so the part count is checked first.
            Assert.True(parts.Count >= 6);
            Assert.All(parts, p =>
            {
                Assert.Single(p.GetComponents<Rigidbody>());
                Assert.Single(p.GetComponents<BoxCollider>());
                // At most one, not exactly one, because a part that the others hang from may have
                // no joint of its own.
                Assert.True(p.GetComponents<CharacterJoint>().Length <= 1);
            });
        }
    }
}
