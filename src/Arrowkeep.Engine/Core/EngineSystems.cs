namespace Arrowkeep.Engine.Core;

/// <summary>A subsystem plugged into the frame (input, physics, drawing, audio).</summary>
public interface IEngineSystem
{
}

/// <summary>Runs first in a frame (input polling).</summary>
public interface IFrameStartSystem : IEngineSystem
{
    void FrameStart();
}

/// <summary>Runs once per physics step, after the behaviours' physics-step hooks.</summary>
public interface IFixedStepSystem : IEngineSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>Draws the frame after every update hook has run.</summary>
public interface IDrawSystem : IEngineSystem
{
    void Draw();
}

/// <summary>Told when a scene is unloaded, so per-scene state can be dropped.</summary>
public interface ISceneUnloadSystem : IEngineSystem
{
    void SceneUnloaded(Scene scene);
}
