/*
 * Builds the list of hiders for the outcome screen, all of it up front and switched off. Build
 * nests a two-column grid in a holder, fills it with a fixed pool of entries, then adds the
 * UIHidersHandler with its timings and passes the list through RoundHud.Quiet. Entry makes the
 * graphics of one entry and hands them to its UIHiderEntry, together with the found colours shared
 * with the HUD. The returned holder is the caller's to show or hide.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.UI.Hud;
using static Conesight.Game.Setup.Screens.UiBuilder;

namespace Conesight.Game.Setup.Screens;

/// <summary>The round's hiders under the outcome card, two to a row, the found ones first and lit one after another.</summary>
internal static class OutcomeHiders
{
    /// <summary>
    /// Twelve entries in two columns make six rows: 6 x 66 + 5 x 12 = 456 units, just inside the
    /// list's height of 460, so a larger count needs a taller list.
    /// </summary>
    public const int Entries = 12;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static GameObject Build(Transform screen)
    {
        // The list stands in a holder of its own, so the level-end card can show it or not by the outcome while the
        // list itself follows the round.
        GameObject holder = Node(screen, "Hiders Side", Bottom, new Vector2(920f, 460f), new Vector2(0f, 270f));
        GameObject list = Node(holder.Transform, "Hiders", Center, new Vector2(920f, 460f), Vector2.Zero);
        GridLayout grid = list.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Across, 10 + 440 + 20 + 440 + 10 fills the list's 920 exactly; widen a cell or the gap
        // and the list has to grow with it.
        grid.Padding = new LayoutPadding(10f, 10f, 0f, 0f);
        grid.Spacing = new Vector2(20f, 12f);
        grid.CellSize = new Vector2(440f, 66f);
        grid.ChildAlignment = UIAlignment.UpperCenter;
        for (int i = 0; i < Entries; i++)
        {
            Entry(list.Transform, i);
        }

        UIHidersHandler handler = list.AddComponent<UIHidersHandler>();
        handler.startDelay = 0.6f;
        handler.revealInterval = 0.18f;
        // Runs once the entries exist, since it only reaches graphics already under the list, the
        // inactive ones included.
        RoundHud.Quiet(list);
        return holder;
    }

    private static void Entry(Transform list, int index)
    {
        GameObject node = Node(list, "Hider " + index, Center, new Vector2(440f, 66f), Vector2.Zero);
        Image highlight = Node(node.Transform, "Highlight", Center, new Vector2(470f, 96f), Vector2.Zero).AddComponent<Image>();
        highlight.Sprite = HudArt.Glow;
        Image background = Panel(node.Transform, "Back", Center, new Vector2(440f, 66f), Vector2.Zero, Color.White, 33f);
        RawImage flag = Node(node.Transform, "Flag", Left, new Vector2(48f, 32f), new Vector2(46f, 0f)).AddComponent<RawImage>();
        Label name = Text(node.Transform, "Name", string.Empty, 36f, Color.White, Left, new Vector2(260f, 60f), new Vector2(210f, 0f));
        name.Alignment = UIAlignment.MiddleLeft;
        name.Wrap = false;
        name.AutoSize = true;
        name.MinFontSize = 24f;
        Image found = Node(node.Transform, "Found", Right, new Vector2(44f, 44f), new Vector2(-40f, 0f)).AddComponent<Image>();
        found.Sprite = HudArt.Person;
        Image mark = Node(node.Transform, "You", Right, new Vector2(40f, 40f), new Vector2(-92f, 0f)).AddComponent<Image>();
        mark.Sprite = HudArt.Arrow;
        mark.Color = RoundHud.Gold;
        // Unturned, this arrow points up, as under the HUD's circles; a quarter turn lays it along
        // the row.
        mark.RectNode.LocalRotationDegrees = 90f;

        UIHiderEntry entry = node.AddComponent<UIHiderEntry>();
        entry.nameLabel = name;
        entry.flag = flag;
        entry.highlight = highlight;
        entry.background = background;
        entry.foundIndicator = found.GameObject;
        entry.playerMark = mark.GameObject;
        entry.notFoundColor = Color.FromBytes(48, 56, 84, 225);
        entry.foundColor_Seeker = RoundHud.FoundByUser;
        entry.foundColor_NotSeeker = RoundHud.FoundBySeekers;
        node.SetActive(false);
    }
}
