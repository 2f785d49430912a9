using TruckGame.Game.vehicle;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Storage;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.replay;

/// <summary>
/// Records every run of a level and plays recorded runs back. A run starts as its level wakes: the state of the
/// engine's random generator and the clock's moment are noted, and from the next frame on every frame's real length and
/// time scale, the inputs the player's truck reads and the garage pick and recoveries go on the tape. Played back,
/// the same level wakes with the same generator state and clock, each frame takes the tape's length and scale, the truck reads
/// the tape's inputs and the tape's pick and recoveries happen in the same frame and stage; the live player's own
/// picks and recoveries are held back. A finished run is kept for watching and, when it set the level's best time,
/// saved as the level's replay file; the finish of a playback is checked against the recorded one.
/// </summary>
public sealed partial class ReplayModule : EngineModule, IDriverInputTap
{
    /// <summary>The data folder's sub-folder of the levels' best runs.</summary>
    public const string FolderName = "replays";

    private CarController? tapped;
    private bool inFrame;
    private int inputRead;
    private int frameIndex = -1;
    private int nextEvent;
    private long wakeSteps;
    private float firstFrameTime;
    private bool newBest;
    private bool firing;
    private ReplayTape? pending;
    private bool pendingWatch;
    private ReplayDriver? driver;
    private ReplayTape? lastRun;

    // The best-run file of the level being recorded, named as it wakes; the finished run goes there off the frame.
    private string? bestPath;
    private readonly BackgroundSave saver = new();
    private readonly KeptRun saving = new();

    // Room for a level's bodies and wheels as the finish hashes them.
    private readonly List<Rigidbody> hashedBodies = new(1024);
    private readonly List<RayWheel> hashedWheels = new(256);

    /// <summary>The replay module of the running game, or null.</summary>
    public static ReplayModule? Current => TruckGame.Platform.Core.Engine.Current?.GetModule<ReplayModule>();

    /// <summary>The run being recorded, or null (not in a level, or playing back).</summary>
    public ReplayTape? Recording { get; private set; }

    /// <summary>The last run that finished, whole, for watching; null before one. Its digest is made off the frame: reading it waits for that.</summary>
    public ReplayTape? LastRun
    {
        get
        {
            saver.Wait();
            return lastRun;
        }

        private set => lastRun = value;
    }

    /// <summary>The tape being played back, or null.</summary>
    public ReplayTape? Playing { get; private set; }

    /// <summary>True from the waking of a level that is a playback until the next scene wakes (also once its tape is over).</summary>
    public bool PlayedBack { get; private set; }

    /// <summary>True while a playback is watched in the window (its bar is up); false for a headless check.</summary>
    public bool Watching { get; private set; }

    /// <summary>How the last playback's finish compared with the recorded one, once it finished.</summary>
    public PlaybackResult? Result { get; private set; }

    /// <summary>Where the levels' best runs are kept: the data folder's "replays" folder.</summary>
    public string? Folder => Engine.GetModule<PlatformServices>() is { } s ? Path.Combine(s.DataFolder, FolderName) : null;

    /// <summary>
    /// The file of a level's best run (its name made from the level's, never a path from elsewhere); a save in
    /// flight ends first, so the file named is whole.
    /// </summary>
    public string? BestFile(string level)
    {
        saver.Wait();
        return Folder is { } f ? Path.Combine(f, ReplayFile.FileName(level)) : null;
    }

    /// <summary>The scenes that are no course: nothing is recorded there.</summary>
    public static bool IsLevel(string scene) => scene is not ("start" or "menu" or "battle" or "(empty)");

    /// <summary>
    /// Plays a checked tape back: its level is loaded and, as it wakes, the playback takes over. <paramref name="watch"/>
    /// puts up the replay bar (the views and the pause still work; the bar leaves).
    /// </summary>
    public void Play(ReplayTape tape, bool watch)
    {
        pending = tape;
        pendingWatch = watch;
        LastRun = tape;
        Result = null;
        Engine.LoadSceneAsync(tape.Level);
    }

    /// <summary>Stops a playback at once; the level goes on as it is.</summary>
    public void StopPlaying()
    {
        Playing = null;
        Watching = false;
        inFrame = false;
        Engine.FrameTimeSource = null;
        driver?.SetBar(false);
    }

    /// <summary>
    /// Whether a pick or a recovery asked for now may happen: while recording it goes on the tape; while playing back
    /// only the tape's own do (the live player's are held back).
    /// </summary>
    public bool Let(TapeEventKind kind, string argument = "")
    {
        if (Playing is not null)
        {
            return firing;
        }

        if (Recording is { } tape && frameIndex >= 0)
        {
            // Between two frames is, for the playback, the start of the next one.
            var between = Engine.Phase == FramePhase.Between;
            tape.Events.Add(new TapeEvent(between ? frameIndex + 1 : frameIndex, between ? FramePhase.Input : Engine.Phase, kind, argument));
        }

        return true;
    }

    /// <summary>Taps the truck the HUD now drives (and lets go of the one before).</summary>
    public void Bind(CarController car)
    {
        if (tapped is not null && !ReferenceEquals(tapped, car) && ReferenceEquals(tapped.inputTap, this))
        {
            tapped.inputTap = null;
        }

        tapped = car;
        car.inputTap = this;
    }

    /// <summary>The truck the inputs are recorded from or played into.</summary>
    public CarController? Truck => tapped;

    /// <inheritdoc />
    public void Tap(CarController car, ref DriverInputs inputs)
    {
        if (!ReferenceEquals(car, tapped) || !inFrame)
        {
            return;
        }

        if (Recording is { } tape)
        {
            tape.AddInput(inputs);
        }
        else if (Playing is { } played && inputRead < played.Frames[frameIndex].InputCount)
        {
            inputs = played.Input(frameIndex, inputRead++);
        }
    }

    /// <summary>
    /// The player's run has finished (the end panel's times were just taken): the final state is hashed; a recorded
    /// run that beat the level's best (or finds no best run this game can play) is saved once the frame after the
    /// finish is on the tape.
    /// </summary>
    public void RunFinished(string level, float runSeconds, bool best)
    {
        var steps = Engine.Clock.FixedStepCount - wakeSteps;
        if (Recording is { } tape && tape.FinishFrame < 0 && tape.Level == level)
        {
            // A finish between two frames belongs to the next, as its playback will see it.
            tape.FinishFrame = Engine.Phase == FramePhase.Between ? frameIndex + 1 : frameIndex;
            tape.FinishStep = steps;
            tape.RunSeconds = runSeconds;
            tape.FinalHash = StateHash.OfScene(hashedBodies, hashedWheels);
            tape.Truck = CarCamerasTruck();
            newBest = best;
        }
        else if (Playing is { } played && Result is null)
        {
            Result = new PlaybackResult(played.Level, steps, StateHash.OfScene(hashedBodies, hashedWheels), runSeconds, played);
        }
    }

    /// <inheritdoc />
    protected override void SceneWaking(Scene scene)
    {
        if (Recording is { Complete: true } done)
        {
            Keep(done);
        }

        Recording = null;
        StopPlaying();
        PlayedBack = false;
        tapped = null;
        frameIndex = -1;
        nextEvent = 0;
        newBest = false;
        var clock = Engine.Clock;
        if (pending is { } tape && tape.Level == scene.name)
        {
            pending = null;
            Playing = tape;
            PlayedBack = true;
            Watching = pendingWatch;
            Result = null;
            clock.Restore(tape.WakeTime, tape.WakeFixedTime);
            Engine.Rng = SeededRandom.FromState(tape.RandomState) ?? Engine.Rng;
            Engine.FrameTimeSource = NextFrame;
            driver ??= ReplayDriver.Create(this);
            driver.SetBar(Watching);
        }
        else if (IsLevel(scene.name))
        {
            pending = null;
            // The level draws on from the generator as it is; its state is the run's seed.
            if (Engine.Rng is not SeededRandom rng)
            {
                Engine.Rng = rng = new SeededRandom(Engine.Rng.Next());
            }

            Recording = new ReplayTape
            {
                Version = GameVersion.Current,
                Level = scene.name,
                RandomState = rng.Save(),
                WakeTime = clock.TimeAsDouble,
                WakeFixedTime = clock.FixedTimeAsDouble,
            };

            // Room for four minutes, so the recording allocates nothing while the truck drives.
            Recording.Reserve(240f);
            bestPath = BestFile(scene.name);
            saver.Prepare();
            PutGhost(scene.name);
        }

        wakeSteps = clock.FixedStepCount;
    }

    /// <inheritdoc />
    protected override void BeginFrame()
    {
        saver.Report();
        inputRead = 0;
        if (Playing is { } played && inFrame)
        {
            if (frameIndex == 0)
            {
                firstFrameTime = Time.time;
            }
            else if (frameIndex == played.FinishFrame + 1 && Result is { } r)
            {
                Result = r with { LevelSeconds = Time.time - firstFrameTime };
            }

            Fire(FramePhase.Input);
        }

        if (Recording is not { } tape)
        {
            return;
        }

        if (tape.FinishFrame >= 0 && frameIndex == tape.FinishFrame + 1)
        {
            // The frame after the finish is on the tape: the autopilot's measure of the level's time ends in it.
            Recording = null;
            inFrame = false;
            Keep(tape);
            return;
        }

        // A frame the game stood still in (paused) moves nothing by its length: it is kept as 0 s, so a long
        // pause costs a count and not a length per frame.
        var scale = Engine.Clock.timeScale;
        tape.AddFrame(scale == 0f ? 0f : Engine.Clock.unscaledDeltaTime, scale);
        inFrame = true;
        frameIndex++;
        if (frameIndex == 0)
        {
            firstFrameTime = Time.time;
        }
        else if (frameIndex == tape.FinishFrame + 1)
        {
            tape.LevelSeconds = Time.time - firstFrameTime;
        }
    }

    // The frame time of a playback: the tape's next frame, with its time scale; the live pause holds the tape.
    private float NextFrame(float realDelta)
    {
        if (Playing is not { } tape)
        {
            return realDelta;
        }

        if (Engine.Clock.timeScale == 0f && GameObject.FindObjectOfType<flow.GamePause>() is { paused: true })
        {
            inFrame = false;
            return realDelta;
        }

        if (frameIndex + 1 >= tape.Frames.Count)
        {
            // The tape is over (the frame after the finish has run): the level goes on by itself.
            StopPlaying();
            return realDelta;
        }

        var frame = tape.Frames[++frameIndex];
        inFrame = true;
        Engine.Clock.timeScale = frame.TimeScale;
        return frame.RealDelta;
    }

    /// <inheritdoc />
    protected override void FixedStep(float dt)
    {
        if (Recording is { FinishFrame: < 0 } tape && tapped != null && tapped.gameObject.activeInHierarchy && Placed() is { } placedAt)
        {
            var since = Engine.Clock.fixedTime - placedAt;
            var ghost = tape.Ghost;
            if (ghost.Count == 0 || since >= ghost.Start + (ghost.Count * GhostTrack.Spacing) - 0.001f)
            {
                if (ghost.Count == 0)
                {
                    ghost.Start = since;
                }

                ghost.Positions.Add(tapped.transform.position);
                ghost.Rotations.Add(tapped.transform.rotation);
            }
        }
    }

    /// <inheritdoc />
    protected override void AfterPhysics() => Fire(FramePhase.Events);

    /// <summary>Fires the tape's events of this frame that came in the given stage (the driver calls it in Update).</summary>
    internal void Fire(FramePhase phase)
    {
        if (Playing is not { } tape || !inFrame)
        {
            return;
        }

        while (nextEvent < tape.Events.Count && tape.Events[nextEvent].Frame < frameIndex)
        {
            nextEvent++;
        }

        for (var i = nextEvent; i < tape.Events.Count && tape.Events[i].Frame == frameIndex; i++)
        {
            var e = tape.Events[i];
            // UI events and the start of a frame have a moment of their own; all else happens in Update.
            var at = e.Phase is FramePhase.Events or FramePhase.Input ? e.Phase : FramePhase.Update;
            if (at != phase)
            {
                continue;
            }

            firing = true;
            try
            {
                Happen(e);
            }
            finally
            {
                firing = false;
            }
        }
    }

    private static void Happen(TapeEvent e)
    {
        switch (e.Kind)
        {
            case TapeEventKind.Pick:
                var garage = GameObject.Find("UI RootGGStart(Clone)");
                foreach (var slot in garage != null ? garage.GetComponentsInChildren<flow.startGaragePress>() : [])
                {
                    if (slot.name == e.Argument)
                    {
                        slot.Pick();
                        return;
                    }
                }

                Log.Warning($"replay: no garage slot '{e.Argument}' to press");
                return;
            case TapeEventKind.Recover:
                GameObject.FindObjectOfType<TruckRecovery>()?.Recover();
                return;
            case TapeEventKind.Finish:
                GameObject.FindObjectOfType<levels.FinishEnter>()?.hack();
                return;
        }
    }

    // The run's start as the camera rig keeps it: the truck's placing (or a start light's green).
    private static float? Placed() => GameObject.FindWithTag("MainCamera")?.GetComponent<CarCameras>() is { placedAt: >= 0f } rig ? rig.placedAt : null;

    // What the save off the frame works on: set on the game's thread before it starts, taken by the save.
    private sealed class KeptRun
    {
        public ReplayTape? Tape;
        public string? Path;
        public bool NewBest;
    }

    private static string CarCamerasTruck() => GameObject.FindWithTag("MainCamera")?.GetComponent<CarCameras>()?.carPrefab ?? string.Empty;
}
