using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.UI.Home;

/// <summary>Shows one set of elements to a player who has not yet moved past <see cref="minLevelsAsSeeker"/> levels, and another from then on.</summary>
public class PlayAsSeekerFirst : CachedComponent
{
    public int minLevelsAsSeeker = 1;

    public List<GameObject> newUserBased = new();

    public List<GameObject> other = new();

    private MapsManager? maps;

    protected override void Update()
    {
        if (maps == null)
        {
            maps = ManagersHandler.Get<MapsManager>();
        }

        if (maps == null || GameManager == null)
        {
            return;
        }

        bool isNew = maps!.LoadedLevelsCount < minLevelsAsSeeker;
        Show(newUserBased, isNew);
        Show(other, !isNew);
    }

    private static void Show(List<GameObject> elements, bool show)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            GameObject element = elements[i];
            if (element != null && element.ActiveSelf != show)
            {
                element.SetActive(show);
            }
        }
    }
}
