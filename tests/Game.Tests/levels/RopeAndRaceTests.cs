/*
 * Checks the rope that joins two bodies, and the drag race from its start signal to the results
 * text. Scene loads a level built in code, and the tests then look its objects up by name, because
 * they are created inside the scene's factory. The rope test steps physics and follows span,
 * tension and momentum. The race test plays the opponent's throttle and the finish by hand, then
 * reads LastRace and BattleResults, whose answers depend on which engine is current.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.levels;

public class RopeAndRaceTests
{
    /// <summary>
    /// The empty "battle" scene must exist because the race loads it after the finish. Two frames
    /// run so that the level is going before a test looks at it.
    /// </summary>
    private static GameFixture Scene(string name, Func<IReadOnlyList<GameObject>> make)
    {
        var f = new GameFixture(new CodeSceneSource().Scene("start", () => []).Scene(name, make).Scene("battle", () => []));
        f.Engine.LoadScene(name);
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// Without gravity the bodies hang still, so a change in their velocity comes from the rope or
    /// from the test.
    /// </summary>
    private static GameObject Body(string name, float z, float mass)
    {
        var o = GameObject.NewDetached(name);
        o.transform.position = new Vector3(0f, 5f, z);
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = false;
        o.AddComponent<BoxCollider>();
        return o;
    }

    [Fact]
    public void A_slack_rope_pulls_nothing_and_a_stretched_one_takes_up_the_pull_sharing_the_momentum()
    {
        using var f = Scene("level5", () =>
        {
            // The bodies are 4 m apart on a 5 m rope, which leaves it 1 m slack.
            var a = Body("A", 0f, 2000f);
            var b = Body("B", -4f, 1500f);
            var rope = GameObject.NewDetached("Rope").AddComponent<RopeLink>();
            rope.a = a.GetComponent<Rigidbody>();
            rope.b = b.GetComponent<Rigidbody>();
            rope.length = 5f;
            return [a, b, rope.gameObject];
        });
        var rope = GameObject.Find("Rope")!.GetComponent<RopeLink>()!;
        var a = GameObject.Find("A")!.GetComponent<Rigidbody>()!;
        var b = GameObject.Find("B")!.GetComponent<Rigidbody>()!;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0f, rope.tension);
        Assert.Equal(Vector3.Zero, a.velocity);

        // Pull the ends apart: the rope takes up the pull and brings them back without a lasting swing.
        a.velocity = new Vector3(0f, 0f, 3f);
        var most = 0f;
        for (var k = 0; k < 200; k++)
        {
            f.Host.RunFrames(1);
            most = MathF.Max(most, rope.span);
            Assert.True(rope.tension >= 0f, "a rope never pushes");
        }

        // The lower bound shows that the rope really went taut, the upper one that it gave at most
        // half a metre.
        Assert.InRange(most, 5f, 5.5f);

        // The damped spring gives back less than half the speed it took up.
        Assert.InRange(MathF.Abs(a.velocity.Z - b.velocity.Z), 0f, 1.5f);

        // Momentum is shared, not made: both move together at the first body's share of it.
        var shared = 2000f * 3f / 3500f;
        // 2000 × 3 / 3500 is about 1.71 m/s. Total momentum over total mass must keep that value
        // even while the two bodies still move at different speeds.
        Assert.InRange((a.velocity.Z * 2000f + b.velocity.Z * 1500f) / 3500f, shared - 0.05f, shared + 0.05f);
    }

    [Fact]
    public void The_drag_race_is_timed_from_green_to_the_finish_and_the_results_screen_reads_it()
    {
        using var f = Scene("drag", () =>
        {
            var finish = GameObject.NewDetached("Finish");
            finish.AddComponent<BoxCollider>().isTrigger = true;
            var cpu = GameObject.NewDetached("Cpu").AddComponent<MobileCarController>();
            var gm = GameObject.NewDetached("GameManager").AddComponent<DragRace>();
            gm.finish = finish.GetComponent<Collider>();
            gm.sopernik = cpu;
            return [finish, cpu.gameObject, gm.gameObject];
        });
        Assert.Equal(RaceOutcome.None, LastRace.Outcome);
        Assert.Equal("NO RACE YET", BattleResults.Text());
        f.Host.RunSeconds(1f);
        // The opponent's throttle button is the green signal here. The second run before it must
        // not count, so the time is about 12.5 s and not 13.5 s.
        GameObject.Find("Cpu")!.GetComponent<MobileCarController>()!.throttleButton = true;
        f.Host.RunSeconds(12.5f);
        // Switching the finish collider off is what the race takes as the player's finish.
        GameObject.Find("Finish")!.GetComponent<Collider>()!.enabled = false;
        f.Host.RunFrames(1);
        Assert.Equal(RaceOutcome.Won, LastRace.Outcome);
        Assert.InRange(LastRace.Seconds, 12.4f, 12.6f);
        Assert.StartsWith("YOU WON\nYOU 12.", BattleResults.Text());

        // Quitting after the finish changes nothing; the results open 3 s after it.
        GameObject.Find("GameManager")!.SendMessage("Discon");
        Assert.Equal(RaceOutcome.Won, LastRace.Outcome);
        f.Host.RunSeconds(2.8f);
        Assert.Equal("drag", f.Scene);
        f.Host.RunSeconds(0.4f);
        Assert.Equal("battle", f.Scene);

        // Another game in the same process (a second test running beside this one) has raced nothing.
        using (var other = Scene("drag", () => []))
        {
            // The static result is looked up through the current engine, so the switch has to come
            // before the read, and the first game must be made current again afterwards.
            other.Engine.MakeCurrent();
            Assert.Equal("NO RACE YET", BattleResults.Text());
        }

        f.Engine.MakeCurrent();
        Assert.Equal(RaceOutcome.Won, LastRace.Outcome);
    }
}
