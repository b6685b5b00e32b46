/*
 * Ties the tabs' buttons to their list positions in Awake, then applies the starting index through
 * the same SetTabActive that presses call.
 */
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>A tab bar: pressing a tab makes it the only active one.</summary>
public class TabsMenu : CachedComponent
{
    public int activeTabIndex;

    public List<TabButton> tabButtons = new();

    public void SetTabActive(int index)
    {
        activeTabIndex = index;
        for (int i = 0; i < tabButtons.Count; i++)
        {
            TabButton tab = tabButtons[i];
            if (tab != null)
            {
                tab.SetActive(i == index);
            }
        }
    }

    protected override void Awake()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        for (int i = 0; i < tabButtons.Count; i++)
        {
            // A copy for each pass: the lambdas would otherwise share i, which ends at
            // tabButtons.Count, so a press would match no tab.
            int index = i;
            TabButton tab = tabButtons[i];
            tab?.Button?.OnClick.AddListener(() => SetTabActive(index));
        }

        SetTabActive(activeTabIndex);
    }
}
