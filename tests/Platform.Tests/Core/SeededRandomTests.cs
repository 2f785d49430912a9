/*
 * Holds SeededRandom to the exact sequence of a seeded System.Random, and checks that a generator
 * restored from a saved state goes on with the same draws.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(12345)]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void It_draws_what_a_seeded_system_random_draws(int seed)
    {
        // The game's random draws stay what they were before the generator could be saved.
        var ours = new SeededRandom(seed);
        var theirs = new System.Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            // Both sides must make the same calls in the same order, as each draw moves the state
            // on and one extra would shift all that follow.
            Assert.Equal(theirs.NextDouble(), ours.NextDouble());
            Assert.Equal(theirs.Next(0, 1_000_001), ours.Next(0, 1_000_001));
            Assert.Equal(theirs.Next(-5, 3), ours.Next(-5, 3));
            // This range is wider than int.MaxValue, so its size does not fit a signed int.
            Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue));
            Assert.Equal(theirs.Next(), ours.Next());
            Assert.Equal(theirs.Next(17), ours.Next(17));
        }
    }

    [Fact]
    public void A_saved_state_draws_on_as_the_generator_would_have()
    {
        var a = new SeededRandom(99);
        for (var i = 0; i < 333; i++)
        {
            a.NextDouble();
        }

        var b = SeededRandom.FromState(a.Save())!;
        for (var i = 0; i < 500; i++)
        {
            // The two draw in turn, so a state shared between them would also show up as a
            // mismatch.
            Assert.Equal(a.NextDouble(), b.NextDouble());
        }

        // A state of the wrong length gives null, not an exception, and so does the one below with
        // its 56 zeros followed by 60 and 1.
        Assert.Null(SeededRandom.FromState(new int[3]));
        Assert.Null(SeededRandom.FromState([.. new int[56], 60, 1]));
    }
}
