using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Switches a global shader keyword on while its object is active, on the graphics tiers that allow it: on a
/// tier whose flag is off, the object deactivates itself instead.
/// </summary>
public class EnableShaderKeyword : CachedComponent
{
    public string keyword = string.Empty;
    public bool tier1 = true;
    public bool tier2 = true;
    public bool tier3 = true;

    protected override void OnEnable()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        bool allowed = Graphics.Tier switch
        {
            0 => tier1,
            1 => tier2,
            2 => tier3,
            _ => false,
        };
        if (!allowed)
        {
            GameObject.SetActive(false);
            return;
        }

        MaterialKeywords.SetGlobalKeyword(keyword, true);
    }

    protected override void OnDisable() => MaterialKeywords.SetGlobalKeyword(keyword, false);
}
