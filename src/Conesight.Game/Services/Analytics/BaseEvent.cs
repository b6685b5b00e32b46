using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Analytics;

/// <summary>
/// What the events share: by default a channel receives nothing, and the attribution channel never does. The
/// values the events report are read from the game at the moment of sending.
/// </summary>
public abstract class BaseEvent : IBaseEvent
{
    public abstract string Name { get; }

    public virtual void Event_GameAnalytics()
    {
    }

    public virtual void Event_EngineAnalytics()
    {
    }

    public void Event_AppsFlyer()
    {
    }

    public virtual void Event_KorvexOrrery()
    {
    }

    protected static AnalyticsValue LevelIndex => new("level_index", Getters.mapIndex);

    protected static AnalyticsValue LoadedLevelsCount => new("loaded_levels_count", Getters.loadedLevelsCount);

    protected static AnalyticsValue Role => new("role", Getters.role);

    /// <summary>The loaded-levels count as five digits, as the level texts carry it.</summary>
    protected static string LevelNumberText => Getters.loadedLevelsCount.ToString("00000", System.Globalization.CultureInfo.InvariantCulture);

    protected static void Custom(string name, params AnalyticsValue[] values) =>
        AnalyticsChannels.Engine.CustomEvent(name, values.Length == 0 ? null : values);

    protected static void Track(string name, string custom1) =>
        PublisherSdk.Current.TrackEvent(name, custom1, string.Empty, string.Empty);

    protected static void NoOp()
    {
    }
}
