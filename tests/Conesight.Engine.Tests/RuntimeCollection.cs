namespace Conesight.Engine.Tests;

/// <summary>The runtime is process-wide, so every test that starts a host runs in this one serial collection.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
