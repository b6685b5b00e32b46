namespace Conesight.Game.Sdk;

/// <summary>Why the publisher SDK could not fetch its remote configuration; <see cref="None"/> on success.</summary>
public enum RemoteConfigError
{
    None = 0,
    NoInternet = 1,
    Timeout = 2,
    ServerError = 3,
    InvalidResponse = 4,
}
