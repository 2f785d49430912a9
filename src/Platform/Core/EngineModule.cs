namespace TruckGame.Platform.Core;

/// <summary>A part of the engine that takes part in every frame (input, physics, UI events, audio, rendering).</summary>
public abstract class EngineModule
{
    /// <summary>The engine the module belongs to.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Called once when added to an engine.</summary>
    protected internal virtual void Attached()
    {
    }

    /// <summary>Start of a frame, before any physics step (input is read here).</summary>
    protected internal virtual void BeginFrame()
    {
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after every FixedUpdate of the step.</summary>
    protected internal virtual void FixedStep(float dt)
    {
    }

    /// <summary>After the physics steps of the frame: UI events are delivered here.</summary>
    protected internal virtual void AfterPhysics()
    {
    }

    /// <summary>End of the frame, after LateUpdate and destructions.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>A scene is about to wake: the previous one is gone, none of the new scene's objects has woken yet.</summary>
    protected internal virtual void SceneWaking(Scene scene)
    {
    }

    /// <summary>A scene was activated (the previous one is already gone).</summary>
    protected internal virtual void SceneActivated(Scene scene)
    {
    }
}
