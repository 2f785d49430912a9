/*
 * Covers the ways to change scenes: at once, by index, in the background, held back, and with
 * components that prepare during the load. Scenes come from code through CodeSceneSource, and
 * tests step the host and watch the load's progress and the active scene. A requested scene takes
 * over at the end of a frame, so checks made before and after Frame differ. SlowGround stands for
 * a component that needs several frames to get ready.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// The order of the calls sets the build indexes: start is 0, menu 1 and level1 2. Tests below
    /// rely on these numbers.
    /// </summary>
    private static CodeSceneSource ThreeScenes(List<string> journal) => new CodeSceneSource()
        .Scene("start", () => [])
        .Scene("menu", () =>
        {
            var go = GameObject.NewDetached("MenuThing");
            go.AddComponent<Recorder>();
            return [go];
        })
        .Scene("level1", () => []);

    [Fact]
    public void Async_load_reports_progress_up_to_point_nine_then_activates_at_the_end_of_a_frame()
    {
        var journal = new List<string>();
        using var f = new EngineFixture(ThreeScenes(journal));
        var load = f.Engine.LoadSceneAsync("menu");
        var seen = new List<float>();
        while (!load.isDone)
        {
            f.Host.Frame();
            seen.Add(load.progress);
            // Bounds the loop, so a load that hangs fails the test instead of running forever.
            Assert.True(seen.Count < 20, "load never finished");
        }

        Assert.True(seen.Count >= 3, "the load should span several frames");
        // Comparing the list with its sorted self shows that progress never went down.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The last frame but one shows the load ready and waiting at 0.9; the last one shows it
        // activated at 1.
        Assert.Equal(0.9f, seen[^2], 3);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("menu", f.Engine.ActiveScene.name);
        Assert.Equal(1, f.Engine.ActiveScene.buildIndex);
        Assert.Contains("MenuThing.Awake", Recorder.Journal);
    }

    [Fact]
    public void Held_activation_waits_at_point_nine()
    {
        var journal = new List<string>();
        using var f = new EngineFixture(ThreeScenes(journal));
        var load = f.Engine.LoadSceneAsync("menu");
        // Set before any frame runs, so the load cannot go live before the hold is in place.
        load.allowSceneActivation = false;
        // The load above had to finish within 20 frames, so 30 are enough to show that only the
        // hold keeps it back.
        f.Host.RunFrames(30);
        Assert.Equal(0.9f, load.progress, 3);
        Assert.False(load.isDone);
        Assert.Equal("start", f.Engine.ActiveScene.name);
        load.allowSceneActivation = true;
        f.Host.RunFrames(2);
        Assert.True(load.isDone);
        Assert.Equal("menu", f.Engine.ActiveScene.name);
    }

    [Fact]
    public void Loading_replaces_the_old_scene_objects_and_keeps_persistent_ones()
    {
        var journal = new List<string>();
        using var f = new EngineFixture(ThreeScenes(journal));
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var old = new GameObject("old");
        f.Engine.LoadSceneAt(2);
        // LoadSceneAt only asks for the change; the old objects live until the frame below ends.
        Assert.True(old != null);
        f.Host.Frame();
        // The variable still holds its reference, but a destroyed engine object compares equal to
        // null.
        Assert.True(old == null);
        Assert.True(keep != null);
        Assert.Equal("level1", f.Engine.ActiveScene.name);
    }

    [Fact]
    public void Unknown_scene_is_an_error_naming_it_and_the_current_scene_stays()
    {
        var journal = new List<string>();
        using var f = new EngineFixture(ThreeScenes(journal));
        var marker = new GameObject("marker");
        using var log = new LogCapture();
        // One expectation covers both errors, since it matches on the text they share and not on
        // the scene name.
        f.ExpectError("is not in the build list");
        f.Engine.LoadScene("level99");
        var load = f.Engine.LoadSceneAsync("nowhere");
        f.Host.RunFrames(3);
        // A failed load also counts as done, so code that waits for isDone does not wait forever;
        // Failed tells the two cases apart.
        Assert.True(load.isDone && load.Failed);
        Assert.Equal("start", f.Engine.ActiveScene.name);
        Assert.True(marker != null);
        // Exactly one error for each of the two names: a repeat on a later frame would raise the
        // count.
        Assert.Equal(2, log.At(LogLevel.Error).Count(m => m.Contains("level99") || m.Contains("nowhere")));
    }

    [Fact]
    public void Components_that_prepare_in_the_load_get_their_own_share_of_the_progress_before_the_scene_goes_live()
    {
        var source = new CodeSceneSource()
            .Scene("start", () => [])
            .Scene("ground", () =>
            {
                var go = GameObject.NewDetached("Ground");
                go.AddComponent<SlowGround>();
                return [go];
            });
        using var f = new EngineFixture(source);
        var load = f.Engine.LoadSceneAsync("ground");
        var seen = new List<(float Progress, int Pieces)>();
        while (!load.isDone)
        {
            f.Host.Frame();
            // Still null until the scene's build has created the component; such frames are
            // recorded with 0 pieces.
            var ground = SlowGround.Last;
            seen.Add((load.progress, ground?.Pieces ?? 0));
            Assert.True(seen.Count < 20, "load never finished");
        }

        // Each piece is a frame of its own with the progress between the build's share and 0.9, rising.
        var preparing = seen.Where(s => s.Pieces is > 0 and < SlowGround.PieceCount).ToList();
        // Frames that end with 1 or 2 of the 3 pieces count as preparing, so two are expected. The
        // filter leaves out frames with no piece yet and those with all three.
        Assert.Equal(SlowGround.PieceCount - 1, preparing.Count);
        Assert.All(preparing, s => Assert.InRange(s.Progress, 0.3f, 0.89f));
        Assert.Equal(seen.Select(s => s.Progress).OrderBy(p => p), seen.Select(s => s.Progress));
        Assert.Equal(0.9f, seen[^2].Progress, 3);
        // All three pieces were ready before Awake ran, so preparation is over before the scene
        // goes live.
        Assert.Equal(SlowGround.PieceCount, SlowGround.Last!.PiecesAtAwake);

        // Loaded at once, the component does its whole set-up when it wakes.
        f.Engine.LoadScene("ground");
        f.Host.Frame();
        // The direct load makes a new instance, which replaces Last, and Awake finds 0 pieces
        // because PrepareInLoad was not called before it.
        Assert.Equal(0, SlowGround.Last!.PiecesAtAwake);
    }

    private sealed class SlowGround : Behaviour, IPreparedInLoad
    {
        public const int PieceCount = 3;

        /// <summary>
        /// Set by the constructor, so a test can watch the instance while the load is still
        /// building and the scene is not yet live.
        /// </summary>
        [ThreadStatic] public static SlowGround? Last;

        public int Pieces;
        /// <summary>
        /// Stays at -1 until Awake runs, so that "not awake yet" differs from "awake with 0
        /// pieces".
        /// </summary>
        public int PiecesAtAwake = -1;

        public SlowGround() => Last = this;

        /// <summary>
        /// Does one piece per call and returns true on the third, when the work is done. The caller
        /// must stop there: a fourth call would make 4 pieces and return false again.
        /// </summary>
        public bool PrepareInLoad() => ++Pieces == PieceCount;

        protected internal override void Awake() => PiecesAtAwake = Pieces;
    }
}
