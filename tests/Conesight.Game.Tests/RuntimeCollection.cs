namespace Conesight.Game.Tests;

/// <summary>The registry, the hub and the runtime are process-wide, so game tests run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
