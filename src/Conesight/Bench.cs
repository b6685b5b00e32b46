namespace Conesight;

/// <summary>The `bench` verb: prints the engine's and the game's performance figures.</summary>
public static class Bench
{
    public static int Run()
    {
        EngineBench.Run();
        return 0;
    }
}
