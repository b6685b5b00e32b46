using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Loading;
using Conesight.Game.Core.Maps;
using Conesight.Game.UI.Animation;
using static Conesight.Game.Setup.Screens.UiBuilder;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The overlay that introduces a round's AI characters as its countdown begins: a row of small cards under the
/// round's top bar, one for each, revealed one by one, then gone. It takes no input and keeps off the field, so the
/// player can already set off while the cards come up.
/// </summary>
public static class LoadingOverlay
{
    /// <summary>Over the home screen and the round's bar, under the popups.</summary>
    public const int SortOrder = 40;

    /// <summary>Cards on the grid: as many AI characters as a map can hold.</summary>
    public const int CardCount = 8;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(116f, 128f);
    private static readonly Color CardBack = Color.FromBytes(30, 34, 48, 200);
    private static readonly Color PlaceholderBack = Color.FromBytes(30, 34, 48, 140);
    private static readonly Color PlaceholderInk = Color.FromBytes(120, 126, 146);

    public static LoadingScreen Build()
    {
        var root = new GameObject("LoadingScreen");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        GameObject panel = Stretched(root.Transform, "Loading Overlay");
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        UIAnimation animation = panel.AddComponent<UIAnimation>();
        animation.duration = ScreenMotion.ScreenDuration;
        ScreenMotion.FadeAndScale(animation, panel, panel, 0.94f);
        panel.SetActive(false);

        // Under the round's top bar, above the countdown and the field.
        GameObject grid = Node(panel.Transform, "Players Grid", new Vector2(0.5f, 1f), new Vector2((CardSize.X * CardCount) + (10f * (CardCount - 1)), CardSize.Y), new Vector2(0f, -148f - (CardSize.Y * 0.5f)));
        GridLayout layout = grid.AddComponent<GridLayout>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(10f, 0f);
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 1;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        for (int i = 0; i < CardCount; i++)
        {
            Card(grid.Transform, i);
        }

        LoadingScreen screen = root.AddComponent<LoadingScreen>();
        screen.playersGrid = grid;
        screen.onShow.AddListener(animation.In);
        screen.onHide.AddListener(animation.Out);

        // The cards come up as a round's countdown begins, and the overlay leaves once they are all shown.
        OnRaceStateChanged prestart = root.AddComponent<OnRaceStateChanged>();
        prestart.state = MapsManager.LevelState.Prestart;
        prestart.onTrigger.AddListener(() =>
        {
            screen.Display(true);
            screen.Hide();
        });
        OnRaceStateChanged off = root.AddComponent<OnRaceStateChanged>();
        off.state = MapsManager.LevelState.Off;
        off.onTrigger.AddListener(screen.Hide);
        return screen;
    }

    private static void Card(Transform grid, int index)
    {
        GameObject cardObject = Node(grid, "Player Card " + index, Center, CardSize, Vector2.Zero);
        LoadingPlayerCard card = cardObject.AddComponent<LoadingPlayerCard>();

        Image wait = Panel(cardObject.Transform, "Placeholder", Center, CardSize, Vector2.Zero, PlaceholderBack, 20f);
        wait.RaycastTarget = false;
        Image shadow = Node(wait.Transform, "Avatar", Center, new Vector2(60f, 60f), new Vector2(0f, 18f)).AddComponent<Image>();
        shadow.Sprite = HudArt.Person;
        shadow.Color = PlaceholderInk;
        shadow.RaycastTarget = false;
        Text(wait.Transform, "Waiting", "...", 36f, PlaceholderInk, Center, new Vector2(100f, 36f), new Vector2(0f, -38f)).Effect = LabelEffect.None;

        Image back = Panel(cardObject.Transform, "Card", Center, CardSize, Vector2.Zero, CardBack, 20f);
        back.RaycastTarget = false;
        Image avatar = Node(back.Transform, "Avatar", Center, new Vector2(60f, 60f), new Vector2(0f, 26f)).AddComponent<Image>();
        avatar.Sprite = HudArt.Person;
        avatar.RaycastTarget = false;
        RawImage flag = Node(back.Transform, "Flag", Center, new Vector2(30f, 20f), new Vector2(0f, -16f)).AddComponent<RawImage>();
        flag.RaycastTarget = false;
        Label name = Text(back.Transform, "Name", string.Empty, 28f, Color.White, Center, new Vector2(108f, 34f), new Vector2(0f, -44f));
        name.AutoSize = true;
        name.MinFontSize = 18f;
        back.GameObject.SetActive(false);

        card.active = back.GameObject;
        card.inactive = wait.GameObject;
        card.avatar = avatar;
        card.flag = flag;
        card.nameLabel = name;
    }
}
