namespace Conesight.Game.Sdk;

/// <summary>The ad-quality SDK of the desktop build: it only keeps the keys it was started with.</summary>
public sealed class LocalAdQualitySdk : IAdQualitySdk
{
    private readonly List<string?> initializedWith = new();

    public bool IsInitialized => initializedWith.Count > 0;

    /// <summary>The app key of every start, in order.</summary>
    public IReadOnlyList<string?> InitializedWith => initializedWith;

    public void Initialize(string? appKey) => initializedWith.Add(appKey);
}
