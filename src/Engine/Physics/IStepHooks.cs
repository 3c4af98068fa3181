namespace Engine.Physics;

/// <summary>Called by <see cref="PhysicsWorld.Step"/> around the solver, outside its lock.</summary>
internal interface IStepHooks
{
    /// <summary>Before the solver: read changed transforms into bodies.</summary>
    void BeforeStep(float dt);

    /// <summary>After the solver, before the contact events: write body poses to transforms.</summary>
    void AfterStep();
}
