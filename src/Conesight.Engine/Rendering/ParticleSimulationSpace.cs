namespace Conesight.Engine.Rendering;

/// <summary>Whether live particles follow the system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
