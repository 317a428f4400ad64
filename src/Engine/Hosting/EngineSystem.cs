namespace Engine.Hosting;

/// <summary>
/// A piece of the platform that takes part in the frame (input, physics, tweens, cameras, audio...). One instance
/// per runtime, made on first use; each phase runs the systems in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when the system joins its runtime.</summary>
    protected internal virtual void Attached()
    {
    }

    /// <summary>Start of every frame, after the main-thread queue: input and pointer routing.</summary>
    protected internal virtual void FrameStart()
    {
    }

    /// <summary>Each fixed step, after the physics-step calls: integration, then contact dispatch.</summary>
    protected internal virtual void FixedStep(float dt)
    {
    }

    /// <summary>After routines and delayed calls: tweens and their delayed calls.</summary>
    protected internal virtual void AfterInvokes()
    {
    }

    /// <summary>After the after-frame updates: the camera brain.</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }

    /// <summary>End of the frame, after destroys and scene loads.</summary>
    protected internal virtual void FrameEnd()
    {
    }

    /// <summary>A frame in which the world was suspended (a modal overlay is up).</summary>
    protected internal virtual void SuspendedFrame()
    {
    }

    protected internal virtual void SceneLoaded(Core.Scene scene)
    {
    }

    protected internal virtual void SceneUnloading(Core.Scene scene)
    {
    }

    /// <summary>The runtime is shutting down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
