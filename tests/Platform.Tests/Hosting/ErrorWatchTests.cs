/*
 * Drives the error watch through EngineFixture, with a component that throws in Update as one
 * source of errors. An unexpected error logged during a frame is thrown from the run call, while
 * one logged after the last frame surfaces when the fixture is disposed.
 */
using TruckGame.Platform.Core;
using TruckGame.Platform.Tests.Core;

namespace TruckGame.Platform.Tests.Hosting;

/// <summary>An error logged during a headless run fails the test unless the test says it expects it.</summary>
public class ErrorWatchTests
{
    [Fact]
    public void A_component_that_throws_in_a_frame_fails_that_frame_with_its_message_and_stack()
    {
        var f = new EngineFixture();
        new GameObject("crate").AddComponent<ThrowsInUpdate>();
        var e = Assert.Throws<UnexpectedErrorException>(() => f.Host.RunFrames(10));
        Assert.Contains("error: ThrowsInUpdate.Update on 'crate': InvalidOperationException: the lid is stuck", e.Message);
        // Searches only from the first stack line on, because the heading of the message already
        // contains the method name and would satisfy the check by itself.
        Assert.Contains(nameof(ThrowsInUpdate.Update), e.Message[e.Message.IndexOf("   at ", StringComparison.Ordinal)..]);

        // Reported once: the host's own dispose does not throw it again.
        f.Dispose();
    }

    [Fact]
    public void An_expected_error_passes_and_other_errors_still_fail()
    {
        using (var f = new EngineFixture())
        {
            f.ExpectError("the lid is stuck");
            new GameObject("crate").AddComponent<ThrowsInUpdate>();
            f.Host.RunFrames(3);
            // The component goes on being updated after it throws, so three frames log three
            // errors.
            Assert.Equal(3, f.Host.Errors!.Logged.Count());
        }

        var g = new EngineFixture();
        g.ExpectError("the lid is stuck");
        Log.Warning("warnings are not errors");
        g.Host.Frame();
        // No frame follows this error, so Dispose is the call that has to report it.
        Log.Error("scene 'nowhere' is not in the build list");
        var e = Assert.Throws<UnexpectedErrorException>(g.Dispose);
        Assert.Contains("error: scene 'nowhere' is not in the build list", e.Message);
        Assert.Contains(nameof(An_expected_error_passes_and_other_errors_still_fail), e.Message);
    }

    internal sealed class ThrowsInUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the lid is stuck");
    }
}
