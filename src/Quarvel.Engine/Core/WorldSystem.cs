namespace Quarvel.Engine;

/// <summary>
/// A per-world service with a place in the frame loop (physics, animation, audio, the render list...).
/// Created on first use through <see cref="World.GetSystem{T}"/> and disposed with its world.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Systems with a lower order run first within each hook.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnCreate() { }
    /// <summary>After input is read, before any fixed step.</summary>
    protected internal virtual void OnFrameStart() { }
    /// <summary>After every behaviour's FixedUpdate in a fixed step (physics and contacts go here).</summary>
    protected internal virtual void OnFixedStep(float dt) { }
    /// <summary>After Update and the frame's routines (animation goes here).</summary>
    protected internal virtual void OnAfterUpdate() { }
    /// <summary>After every behaviour's LateUpdate.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Last thing in a frame, after destroys and any scene load (render list, audio).</summary>
    protected internal virtual void OnFrameEnd() { }
    /// <summary>Before the objects of the outgoing scene are destroyed.</summary>
    protected internal virtual void OnSceneUnloading(string scene) { }
    protected internal virtual void OnDispose() { }
}
