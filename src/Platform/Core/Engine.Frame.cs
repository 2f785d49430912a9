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
        Clock.BeginFrame(realDelta);
        foreach (var m in modules)
        {
            m.BeginFrame();
        }

        StepLoads();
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

        foreach (var m in modules)
        {
            m.AfterPhysics();
        }

        RunStarts();
        RunUpdate();
        Sequences.StepFrame();
        Invokes.RunDue();
        RunLateUpdate();
        RunDestructions();
        ActivatePendingScene();
        foreach (var m in modules)
        {
            m.EndFrame();
        }
    }
}
