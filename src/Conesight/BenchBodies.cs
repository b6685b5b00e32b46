namespace Conesight;

/// <summary>The moving physics bodies of the engine benchmark.</summary>
internal static class BenchBodies
{
    public static void Build(int count)
    {
        _ = count;
    }
}
