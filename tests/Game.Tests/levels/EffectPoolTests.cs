/*
 * Tests the pool that lends out copies of effects, following a single "Puff" through being
 * spawned, let go and reused. Finish gives a copy back, at once or after a delay, and a copy that
 * nobody finishes returns by itself when it has played out. Each lending has its own use number,
 * which keeps a late release from touching a newer use.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.Tests.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.Tests.levels;

public sealed class EffectPoolTests
{
    [Fact]
    public void A_copy_let_go_comes_back_fresh_for_the_next_call_and_a_late_release_of_its_old_use_leaves_it_alone()
    {
        using var lab = new CreatureLab();
        var pool = lab.Host.Engine.GetModule<EffectPool>()!;
        var first = EffectPool.Spawn("Puff", new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        Assert.Equal("Puff(Clone)", first.name);
        // This delayed release stays pending after the immediate one below and falls due during
        // the copy's second use.
        EffectPool.Finish(first, 5f);
        lab.Run(0.2f);

        // Let go at once as well: it is back at the end of the frame, hidden.
        EffectPool.Finish(first);
        Assert.True(first.activeSelf);
        lab.Frames(1);
        Assert.False(first.activeSelf);

        var again = EffectPool.Spawn("Puff", new Vector3(0f, 2f, 0f), Quaternion.Identity)!;
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(0f, 2f, 0f), again.transform.position);
        var system = again.GetComponent<ParticleSystem>()!;
        Assert.True(system.isPlaying);
        // A reused copy must not show particles left over from its earlier use.
        Assert.Equal(0, system.particleCount);
        Assert.Equal(1, pool.Made);

        // The five seconds of the first use run out during the second (kept playing): nothing happens to it.
        var use = pool.UseOf(again);
        // Looping keeps the effect from playing out, so only the old release could take it away
        // during the next 5 s.
        system.loop = true;
        lab.Run(0.1f);
        Assert.True(system.particleCount > 0);
        lab.Run(5f);
        Assert.True(pool.IsOut(again, use));
        Assert.True(again.activeSelf);

        // Two calls while it is out get a second copy.
        var second = EffectPool.Spawn("Puff", Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(again, second);
        Assert.Equal(2, pool.Made);
    }

    [Fact]
    public void An_effect_nobody_lets_go_comes_back_once_it_has_played_out_and_a_destroyed_copy_is_never_handed_out()
    {
        using var lab = new CreatureLab();
        var pool = lab.Host.Engine.GetModule<EffectPool>()!;
        var forgotten = EffectPool.Spawn("Puff", Vector3.Zero, Quaternion.Identity)!;
        lab.Run(0.2f);
        Assert.True(forgotten.activeSelf);
        // The effect has now run for 0.6 s in all, which is past its end.
        lab.Run(0.4f);
        Assert.False(forgotten.activeSelf);

        var gone = EffectPool.Spawn("Puff", Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(forgotten, gone);
        EffectPool.Finish(gone);
        lab.Frames(1);
        // Destroyed while it lies in the pool, so the next Spawn has to pass it over.
        EngineObject.Destroy(gone);
        lab.Frames(1);
        var fresh = EffectPool.Spawn("Puff", Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(gone, fresh);
        Assert.False(fresh.IsDestroyed);
        // A second copy has been made, yet the count is 1: the destroyed one no longer counts.
        Assert.Equal(1, pool.Made);
    }
}
