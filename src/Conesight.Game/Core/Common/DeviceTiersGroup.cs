using Conesight.Engine.Rendering;

namespace Conesight.Game.Core.Common;

/// <summary>Per graphics tier switches: an action runs only on the tiers whose flag is set.</summary>
public sealed class DeviceTiersGroup
{
    public bool Tier1 = true;
    public bool Tier2 = true;
    public bool Tier3 = true;

    /// <summary>Runs <paramref name="action"/> when the device's tier (0, 1 or 2) has its flag set; any other tier runs nothing.</summary>
    public void TryExecute(Action? action) => TryExecute(action, Graphics.Tier);

    public void TryExecute(Action? action, int tier)
    {
        bool allowed = tier switch
        {
            0 => Tier1,
            1 => Tier2,
            2 => Tier3,
            _ => false,
        };
        if (allowed)
        {
            action?.Invoke();
        }
    }
}
