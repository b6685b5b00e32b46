namespace Conesight.EndToEnd.Tests;

/// <summary>One window at a time: the tests share the X display and its mouse.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class EndToEndCollection
{
}
