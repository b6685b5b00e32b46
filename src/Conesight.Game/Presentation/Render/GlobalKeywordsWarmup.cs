using System.Collections;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Has the shader variants of rarely used global keywords made before they are needed: a few frames after it
/// starts it switches every listed keyword on for a few frames and off again, so the first power-up that uses
/// one does not stall a frame while its variants compile.
/// </summary>
public class GlobalKeywordsWarmup : CachedComponent
{
    /// <summary>Frames waited before the keywords go on, and again before they go off.</summary>
    public const int FramesEach = 3;

    public List<string> keywords = new() { "_GO_THROUGH_WALLS__WORLD_GLOW", "_XRAYS" };

    protected override void Start() => StartRoutine(Warmup());

    private IEnumerator Warmup()
    {
        for (int i = 0; i < FramesEach; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        SetAll(true);
        for (int i = 0; i < FramesEach; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        SetAll(false);
    }

    private void SetAll(bool state)
    {
        if (keywords is null)
        {
            return;
        }

        for (int i = 0; i < keywords.Count; i++)
        {
            MaterialKeywords.SetGlobalKeyword(keywords[i], state);
        }
    }
}
