using Conesight.Game.Customization;

namespace Conesight.Game.UI.Chests;

/// <summary>Asked by a chest as it opens: the item it holds, or none when it holds coins.</summary>
public delegate IVisualPreset? GetReward();
