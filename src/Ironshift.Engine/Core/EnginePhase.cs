namespace Ironshift.Engine;

/// <summary>The parts of an engine frame that <see cref="EngineProfile"/> times, in the order a frame runs them.</summary>
public enum EnginePhase
{
    /// <summary>Host messages, the input snapshot, pointer routing and scene loading progress.</summary>
    Input,
    FixedUpdate,
    /// <summary>Transforms game code moved, pushed to their bodies.</summary>
    PhysicsPush,
    /// <summary>The physics library's own step; <see cref="EngineProfile.StepPart"/> splits it.</summary>
    PhysicsStep,
    /// <summary>Swept bodies cast along their travel.</summary>
    PhysicsSweep,
    /// <summary>Bodies' poses read back to their transforms.</summary>
    PhysicsReadBack,
    /// <summary>Contact pairs turned into enters and exits.</summary>
    PhysicsContacts,
    PhysicsTriggers,
    /// <summary>OnCollision and OnTrigger callbacks.</summary>
    PhysicsEvents,
    Starts,
    Updates,
    /// <summary>Resumed sequences and due delayed calls.</summary>
    Sequences,
    Animation,
    LateUpdate,
    /// <summary>Audio, destructions, scene loads and saved preferences.</summary>
    EndOfFrame,
}
