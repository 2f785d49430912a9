namespace TruckGame.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: input; the physics steps the scaled clock owes
    /// (each: FixedUpdate, physics, trigger and contact events); UI events; Update; due sequences and
    /// repeating calls; LateUpdate; destructions; scene activation.
    /// </summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        if (FrameTimeSource is { } source)
        {
            realDelta = source(realDelta);
        }

        Phase = FramePhase.Input;
        Clock.BeginFrame(realDelta);
        foreach (var m in modules)
        {
            m.BeginFrame();
        }

        StepLoads();
        Phase = FramePhase.Physics;
        RunStarts();
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                RunFixedUpdate();
                foreach (var m in modules)
                {
                    m.FixedStep(GameClock.FixedStep);
                }

                Sequences.StepFixed();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Phase = FramePhase.Events;
        foreach (var m in modules)
        {
            m.AfterPhysics();
        }

        Phase = FramePhase.Update;
        RunStarts();
        RunUpdate();
        Sequences.StepFrame();
        Invokes.RunDue();
        Phase = FramePhase.Late;
        RunLateUpdate();
        RunDestructions();
        ActivatePendingScene();
        foreach (var m in modules)
        {
            m.EndFrame();
        }

        Phase = FramePhase.Between;
    }

    /// <summary>
    /// When set, turns the host's real frame time into the one the frame runs with (a recorded run played back
    /// frame by frame); it is asked at the very start of every frame.
    /// </summary>
    public Func<float, float>? FrameTimeSource { get; set; }

    /// <summary>Where the running frame is: which of its stages runs now.</summary>
    public FramePhase Phase { get; private set; }
}
