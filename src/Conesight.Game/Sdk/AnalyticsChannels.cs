using Conesight.Engine.Core;

namespace Conesight.Game.Sdk;

/// <summary>
/// Where the game finds the analytics services. Each run starts with the local stand-ins, made on first use; a
/// test may put others in place. The publisher's channel is the publisher SDK itself (<see cref="PublisherSdk"/>).
/// </summary>
public static class AnalyticsChannels
{
    public const string EngineChannel = "EngineAnalytics";
    public const string GameAnalyticsChannel = "GameAnalytics";
    public const string PublisherChannel = "KorvexOrrery";

    private static IEngineAnalytics? engine;
    private static IGameAnalyticsSdk? gameAnalytics;

    static AnalyticsChannels()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    public static IEngineAnalytics Engine
    {
        get => engine ??= new LocalEngineAnalytics();
        set => engine = value;
    }

    public static IGameAnalyticsSdk GameAnalytics
    {
        get => gameAnalytics ??= new LocalGameAnalytics();
        set => gameAnalytics = value;
    }

    private static void Reset()
    {
        engine = null;
        gameAnalytics = null;
    }
}
