namespace Conesight.Engine.Physics;

/// <summary>The run's physics world. (Filled in with the physics layer.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    public Layers Layers { get; } = new();

    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
