namespace Conesight.Game.Sdk;

/// <summary>Why a rewarded video could not be shown.</summary>
public sealed record AdShowError(string Description, int Code);
