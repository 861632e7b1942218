namespace Quorvane.Engine;

/// <summary>
/// A subsystem that plugs into fixed points of the frame: input sampling at the beginning, the physics
/// simulation after the behaviours' own physics step, pointer delivery in the UI phase, and bookkeeping
/// once the frame's scene switch is done. Modules run in the order they were added.
/// </summary>
public interface IEngineModule
{
    void OnBeginFrame();

    void OnPhysicsStep(float dt);

    void OnUiInput();

    void OnFrameEnd();
}
