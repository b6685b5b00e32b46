using Conesight.Engine.Core;

namespace Conesight.Game.Sdk;

/// <summary>
/// Where the game finds the publisher SDK. Each run starts with a fresh <see cref="LocalPublisherSdk"/>, made on
/// first use; a host or a test may put another one in place before the managers that use it are created.
/// </summary>
public static class PublisherSdk
{
    private static IPublisherSdk? current;

    static PublisherSdk()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    public static IPublisherSdk Current
    {
        get => current ??= new LocalPublisherSdk();
        set => current = value;
    }

    private static void Reset() => current = null;
}
