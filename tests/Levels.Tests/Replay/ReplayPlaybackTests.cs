/*
 * Checks that a recorded drive, played back, reaches the same finish step and state hash as the
 * drive itself. A test makes a run with the autopilot or a held key, waits until the recording is
 * complete and the end panel offers the replay, then lets Watch start it and return the result to
 * hold against Module.LastRun. Recording and playback state sits in the current ReplayModule, so a
 * game must exist before the helpers are used. Further tests put a ghost beside a second run,
 * block the best run's file and hand spoiled tapes to the module's check.
 */
using System.Numerics;
using TruckGame.Game.auto;
using TruckGame.Game.replay;
using TruckGame.Game.vehicle;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.Storage;

namespace TruckGame.Levels.Tests.Replay;

/// <summary>Runs recorded in the game and played back in it: from the end panel, with a ghost, and in another game.</summary>
public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// Looked up at each use instead of being kept, because a test may start a second game: from
    /// then on the same name has to reach that game's module.
    /// </summary>
    private static ReplayModule Module => ReplayModule.Current!;

    /// <summary>
    /// Waits for the button as well as the complete tape, since Watch taps it next and Tap throws
    /// when no active object has that path.
    /// </summary>
    private static void Finish(AutopilotRun run)
    {
        Assert.Equal(AutopilotResult.Finished, run.RunToEnd());
        run.RunUntil(() => Module.LastRun is { Complete: true } && GameObject.Find("EndPanel/Panel/ButtonReplay") != null, 10f, "the end panel with WATCH REPLAY");
    }

    // Plays the game's last run from the end panel to the frame after its finish (a player first closes the advert).
    private static PlaybackResult Watch(RealGame game, Action? whileWatching = null)
    {
        CloseAdvert(game);
        game.Tap("EndPanel/Panel/ButtonReplay");
        game.Host.RunUntil(() => Module.Playing is not null, 10f, "the playback to start");
        whileWatching?.Invoke();
        // A result alone does not end this wait: its level time must be above zero, which is the
        // mark of a finish here.
        game.Host.RunUntil(() => Module.Result is { LevelSeconds: > 0f }, 200f, "the playback's finish");
        return Module.Result!;
    }

    private static void CloseAdvert(RealGame game)
    {
        // The pattern fails to match when there is no advert, when it is closed already or when it
        // can be closed, so the wait ends at once in a game without one. It goes on only while an
        // open advert cannot yet be closed.
        game.Host.RunUntil(() => GameObject.FindObjectOfType<AdCard>() is not { IsClosed: false, CanClose: false }, 30f, "a closable advert");
        if (GameObject.FindObjectOfType<AdCard>() is { IsClosed: false } card)
        {
            var close = card.transform.Find("Close")!.gameObject;
            // The button gets the messages of a press, a release and a click directly, without the
            // pointer; the two frames after them let the advert act on the click.
            close.SendMessage("OnPress", true);
            close.SendMessage("OnPress", false);
            close.SendMessage("OnClick");
            game.Host.RunFrames(2);
        }
    }

    [Fact]
    public void A_finished_run_watched_from_the_end_panel_ends_exactly_as_it_was_driven_whatever_the_watcher_presses()
    {
        using var run = new AutopilotRun("level1");
        Finish(run);
        var game = run.Game;
        var tape = Module.LastRun!;
        Assert.True(File.Exists(Module.BestFile("level1")), "a first finish is the level's best: its replay is kept");

        // These steps run between the playback's start and the wait for its finish, so together
        // they must take less time than the recorded run, or the playback would be over before
        // they are through.
        var result = Watch(game, () =>
        {
            Assert.True(Module.Watching);
            Assert.NotNull(GameObject.Find("ReplayBar(Clone)/Bar/ButtonLeave"));
            game.Host.RunSeconds(6f);

            // The views answer the key while watching.
            var views = GameObject.FindObjectOfType<CarCamerasController>()!;
            var view = views.i;
            game.Host.Input.State.Next.Taps.Add(Key.C);
            game.Host.RunFrames(2);
            Assert.NotEqual(view, views.i);

            // A pause holds the tape; the watcher's own recovery and pedals are held back.
            game.Host.Input.State.Next.Taps.Add(Key.P);
            game.Host.RunFrames(2);
            var truck = PlayerTruck.Find()!.transform.position;
            game.Host.RunFrames(120);
            // Compared without a tolerance: over 120 paused frames the truck may not move at all,
            // not even settle on its springs.
            Assert.Equal(truck, PlayerTruck.Find()!.transform.position);
            game.Host.Input.State.Next.Taps.Add(Key.P);
            game.Host.RunFrames(2);
            game.Host.Input.State.Next.Taps.Add(Key.R);
            game.Host.Input.State.Next.Keys.Add(Key.S);
            game.Host.RunSeconds(3f);
            game.Host.Input.State.Next.Keys.Remove(Key.S);
            // This shows that the R tap started no recovery. That the held S did not reach the
            // truck shows later, when the finish still matches the recorded step and hash.
            Assert.False(GameObject.FindObjectOfType<TruckRecovery>()!.recovering);
        });

        Assert.True(result.Matches, $"finished after {result.Steps} steps in state {result.Hash:x16}; recorded {tape.FinishStep} and {tape.FinalHash:x16}");
        Assert.Equal(tape.LevelSeconds, result.LevelSeconds);

        // The tape is over: the level goes on by itself to its end panel, and no advert follows a replayed finish.
        game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") != null, 10f, "the end panel again");
        Assert.False(Module.Watching);
        // A closed advert may still exist as an object, so it is turned into null first; the
        // assertion fails only for one that is open.
        Assert.Null(GameObject.FindObjectOfType<AdCard>() is { IsClosed: false } card ? card : null);
    }

    [Fact]
    public void A_run_with_a_clicked_pick_uneven_frames_a_pause_and_a_recovery_plays_back_the_same_here_and_in_another_game()
    {
        using var run = new AutopilotRun("level1");
        var game = run.Game;
        game.WaitForScene("level1");
        game.Host.RunFrames(3);
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");

        // Frames of a window: uneven lengths, a pause of a second and a half, a recovery on the way.
        float[] lengths = [1f / 60f, 0.021f, 0.013f, 1f / 30f, 0.0171f, 0.05f];
        var frame = 0;
        var paused = false;
        var recovered = false;
        // The loop ends on any result or at 200 s of game time; it is Finish, after it, that
        // demands a finished run.
        while (run.Pilot.result == AutopilotResult.Running && game.Host.Engine.Clock.time < 200f)
        {
            var t = game.Host.Engine.Clock.time;
            if (!paused && t > 9f)
            {
                paused = true;
                game.Host.Input.State.Next.Taps.Add(Key.P);
                // Ninety frames are fifteen rounds of the six lengths, 0.1511 s a round, so about
                // 2.27 s of frame time pass here. The second tap of P is taken up by the ordinary
                // frame at the foot of the loop.
                for (var i = 0; i < 90; i++)
                {
                    game.Host.Frame(lengths[i % lengths.Length]);
                }

                game.Host.Input.State.Next.Taps.Add(Key.P);
            }

            if (!recovered && t > 14f)
            {
                recovered = true;
                game.Host.Input.State.Next.Taps.Add(Key.R);
            }

            game.Host.Frame(lengths[frame++ % lengths.Length]);
        }

        Finish(run);
        var tape = Module.LastRun!;
        // Makes sure the tape really holds the hard cases before it is played: the pick of slot 1
        // made in the events phase, the recovery made in the update phase, and frames with time
        // standing still. Without these a match below would prove much less.
        Assert.Contains(tape.Events, e => e is { Kind: TapeEventKind.Pick, Phase: FramePhase.Events, Argument: "1" });
        Assert.Contains(tape.Events, e => e is { Kind: TapeEventKind.Recover, Phase: FramePhase.Update });
        Assert.Contains(tape.Frames, f => f.TimeScale == 0f);

        var here = Watch(game);
        Assert.True(here.Matches, $"here: {here.Steps} steps, {here.Hash:x16}; recorded {tape.FinishStep}, {tape.FinalHash:x16}");

        // Another game, from the menu: the file its data folder would keep. Someone else's run saves nothing there.
        var file = Module.BestFile("level1")!;
        // The best file's path had to be asked for before this line, while the first game's module
        // was still current. The first game is disposed after this one, at the end of the test, so
        // its data folder and the file are still there to read.
        using var other = new RealGame();
        other.WaitForScene("menu");
        var played = ReplayFile.Read(file);
        Module.Check(played, "level1.replay");
        Module.Play(played, watch: false);
        other.Host.RunUntil(() => Module.Result is { LevelSeconds: > 0f }, 200f, "the playback's finish in another game");
        Assert.True(Module.Result!.Matches, $"another game: {Module.Result.Steps} steps, {Module.Result.Hash:x16}");
        other.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/Times") != null, 10f, "the end panel");
        Assert.StartsWith("REPLAY   TIME ", GameObject.Find("EndPanel/Panel/Times")!.GetComponent<TruckGame.Platform.UI.UILabel>()!.text);
        // A playback must leave no trace in the player's progress: neither a best time for the
        // course nor an entry for level2 may appear.
        Assert.Equal(0, PrefStore.getInt(TruckGame.Game.levels.LevelTimes.BestKey("level1")));
        Assert.Equal(0, PrefStore.getInt("level2"));
        // BestFile now answers for the second game, so this looks in another folder than the file
        // read above, which does exist.
        Assert.False(File.Exists(Module.BestFile("level1")));
    }

    [Fact]
    public void The_ghost_drives_the_best_run_see_through_and_untouchable_and_the_setting_hides_it()
    {
        using var run = new AutopilotRun("level1");
        Finish(run);
        var best = Module.LastRun!;
        var game = run.Game;

        // The same course again: the ghost follows the best run from the truck's placing.
        CloseAdvert(game);
        game.Host.Engine.LoadScene("level1");
        game.Host.Frame();
        // Loading the course again calls for a new autopilot; the wait for the second run reads
        // this one's result, not that of run.Pilot.
        var pilot = TruckGame.Game.auto.Autopilot.Engage(7);
        game.Host.RunSeconds(6f);
        var ghost = GameObject.FindObjectOfType<GhostTruck>()!;
        Assert.True(ghost.shown);
        // Inactive children are included, so a collider or body that is merely switched off would
        // fail the test too.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        var looks = ghost.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(looks);
        Assert.All(looks, r => Assert.True(r.color.W < 0.5f && !r.castShadows));
        var rig = GameObject.FindWithTag("MainCamera")!.GetComponent<CarCameras>()!;
        // The ghost's clock starts when the truck is placed, not when the scene loads: placed at 2
        // s, it should at 6 s stand where the best run was after 4 s. Half a metre of difference
        // is allowed.
        Assert.True(best.Ghost.PoseAt(Time.time - rig.placedAt, out var expected, out _));
        Assert.True(Vector3.Distance(expected, ghost.transform.position) < 0.5f, $"ghost at {ghost.transform.position}, best run at {expected}");
        var before = ghost.transform.position;
        game.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(before, ghost.transform.position) > 2f, "the ghost drives on");

        PrefStore.setInt(GhostTruck.SettingKey, 1);
        game.Host.RunFrames(2);
        Assert.False(ghost.shown);
        // Asked without the inactive ones, unlike the colliders above: the ghost object stays in
        // the scene, and what must be gone is its active renderers. Setting the value back to 0
        // brings them out again.
        Assert.Empty(ghost.GetComponentsInChildren<MeshRenderer>());
        PrefStore.setInt(GhostTruck.SettingKey, 0);
        game.Host.RunFrames(2);
        Assert.True(ghost.shown);

        // A run driven beside the ghost plays back to its own finish: the ghost changed nothing of it.
        game.Host.RunUntil(() => pilot.result != AutopilotResult.Running, 200f, "the second run's result");
        Assert.Equal(AutopilotResult.Finished, pilot.result);
        // LastRun may still hold the first run, which is complete as well, so the wait also asks
        // for a different tape object. Without that it could accept the old recording, and the
        // comparison below would use the wrong one.
        game.Host.RunUntil(() => Module.LastRun is { Complete: true } lr && !ReferenceEquals(lr, best) && GameObject.Find("EndPanel/Panel/ButtonReplay") != null, 10f, "the second run's end panel");
        var second = Module.LastRun!;
        var result = Watch(game);
        Assert.True(result.Matches, $"{result.Steps} steps, {result.Hash:x16}; recorded {second.FinishStep}, {second.FinalHash:x16}");
    }

    [Fact]
    public void A_best_run_the_disk_refuses_is_told_in_the_games_log_and_the_run_can_still_be_watched()
    {
        // The file is written off the frame; what goes wrong there still reaches the game's own log.
        using var log = new LogCapture();
        using var run = new AutopilotRun("level1");
        // A file with the folder's name makes it impossible to create the folder. It has to be in
        // place before the finish, which is when the best run is saved.
        File.WriteAllText(Path.Combine(run.Game.DataDir, ReplayModule.FolderName), "a file where the folder of best runs goes");
        Finish(run);

        Assert.Contains(log.At(LogLevel.Warning), w => w.StartsWith("could not save the best run of level1 to ", StringComparison.Ordinal));
        var tape = Module.LastRun!;
        Assert.Equal(Module.LevelHash("level1", tape.Truck), tape.LevelHash);
        // With no file saved, the playback has to come from the tape held in memory.
        Assert.True(Watch(run.Game).Matches);
    }

    [Fact]
    public void A_run_the_developer_panel_finished_plays_back_to_the_same_finish()
    {
        using var game = new RealGame();
        game.EnterWithFirstTruck("level1");
        game.Host.Input.State.Next.Keys.Add(Key.W);
        game.Host.RunSeconds(3f);
        // Ends the run without driving to the finish, so a playback of the keys alone would not
        // get there. The tape must therefore carry a Finish event, which is asserted before the
        // run is watched.
        GameObject.FindObjectOfType<TruckGame.Game.levels.FinishEnter>()!.hack();
        game.Host.RunUntil(() => Module.LastRun is { Complete: true } && GameObject.Find("EndPanel/Panel/ButtonReplay") != null, 10f, "the end panel");
        // Let go before the playback starts, so that a key still held does not mix with the
        // recorded ones.
        game.Host.Input.State.Next.Keys.Remove(Key.W);
        var tape = Module.LastRun!;
        Assert.Contains(tape.Events, e => e.Kind == TapeEventKind.Finish);
        var result = Watch(game);
        Assert.True(result.Matches, $"{result.Steps} steps, {result.Hash:x16}; recorded {tape.FinishStep}, {tape.FinalHash:x16}");
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change that spoils one property of an
    /// otherwise valid tape, and a part of the reason expected. "menu" is a scene that exists but
    /// is not a course, while "level999" names none.
    /// </summary>
    public static TheoryData<string, Action<ReplayTape>, string> Refusals() => new()
    {
        { "another game version", t => t.Version = "0.9+000000000000", "recorded by game version 0.9+000000000000" },
        { "no course of the game", t => t.Level = "menu", "no course of this game" },
        { "a course not in the build", t => t.Level = "level999", "no course of this game" },
        { "no finish", t => t.FinishFrame = -1, "holds no finished run" },
        { "the course changed", t => t.LevelHash = "0000", "as it was before the course changed" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_that_would_go_wrong_is_refused_with_the_reason(string what, Action<ReplayTape> spoil, string reason)
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        var tape = new ReplayTape { Version = GameVersion.Current, Level = "level1", FinishFrame = 0, LevelHash = Module.LevelHash("level1", string.Empty) };
        tape.AddFrame(1f / 60f, 1f);
        tape.AddFrame(1f / 60f, 1f);
        // The untouched tape must pass without an exception; the refusal below can then come only
        // from the one change that spoil makes. The level hash is taken for an empty truck name,
        // as the tape sets no truck.
        Module.Check(tape, "level1.replay");
        spoil(tape);
        var e = Assert.Throws<ReplayRefusedException>(() => Module.Check(tape, "level1.replay"));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");

        // Kept as the level's best, such a file gives no ghost and one warning, and the course plays on; the next
        // finished run takes its place, even one slower than the best time.
        if (tape.Level == "level1")
        {
            // Three of the five cases get this far; the two that change the level have no best
            // file of level1 to stand for.
            var file = Module.BestFile("level1")!;
            ReplayFile.Write(tape, file);
            PrefStore.setInt(TruckGame.Game.levels.LevelTimes.BestKey("level1"), 1);
            game.Host.Engine.LoadScene("level1");
            game.Host.RunFrames(5);
            Assert.Null(GameObject.FindObjectOfType<GhostTruck>());
            Assert.Equal("level1", game.Scene);
            game.Host.RunFrames(5);
            game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
            game.Host.RunSeconds(2f);
            GameObject.FindObjectOfType<TruckGame.Game.levels.FinishEnter>()!.hack();
            game.Host.RunUntil(() => Module.LastRun is { Complete: true }, 10f, "the run's end");
            game.Host.RunFrames(2);
            // Check threw for the spoiled tape, so its passing now shows that the new run has
            // replaced the file.
            Module.Check(ReplayFile.Read(file), "level1.replay");
        }
    }
}
