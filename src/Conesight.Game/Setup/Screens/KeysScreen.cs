/*
 * Assembles the key bar and the chest room and wires their objects to the components that run
 * them. Build is the way in and returns the KeysMenu, which holds the references to the buttons,
 * slots and chest wrapper. Slot and Chest each make one repeated piece with its changing pictures
 * switched off, and hand those pictures to UIKeySlot or ChestButton. Two events of the
 * ChestsWrapper switch the buttons under the chests, through handlers that read the menu's fields
 * when they fire.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Setup.Ads;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Chests;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>The key bar of three slots at the top of the screen and the chest room of five chests.</summary>
internal static class KeysScreen
{
    public const int ChestCount = 5;

    /// <summary>
    /// Anchors are fractions of the parent with y running up, so an offset from Top is negative to
    /// move down and one from Bottom is positive to move up.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static KeysMenu Build(Transform parent)
    {
        GameObject root = Stretched(parent, "Keys");
        KeysMenu menu = root.AddComponent<KeysMenu>();

        // The room first, so the bar draws over it.
        GameObject room = Stretched(root.Transform, "Chest Room");
        room.AddComponent<CanvasGroup>();
        Image shade = Stretched(room.Transform, "Shade").AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.12f, 0.85f);
        GameObject chests = Node(room.Transform, "Chests", Center, new Vector2(1000f, 700f), new Vector2(0f, 60f));
        ChestsWrapper wrapper = chests.AddComponent<ChestsWrapper>();
        UIAnimation roomAnimation = room.AddComponent<UIAnimation>();
        roomAnimation.duration = ScreenMotion.PopupDuration;
        // The room is passed as the object to fade and the chest grid as the one to scale from
        // 0.85, so the shade keeps covering the screen while the grid grows.
        ScreenMotion.FadeAndScale(roomAnimation, room, chests, 0.85f);
        wrapper.uiAnimation = roomAnimation;
        for (int i = 0; i < ChestCount; i++)
        {
            // Indices 0 to 2 give x = -320, 0 and 320 in the upper row; the lower row shifts by
            // half a step, so index 3 gives -320 + 160 = -160 and index 4 gives 160. A sixth chest
            // would land at 480 and stick out of the 1000-wide holder.
            float x = ((i % 3) - 1) * 320f + (i >= 3 ? 160f : 0f);
            float y = i < 3 ? 170f : -170f;
            Chest(chests.Transform, i, new Vector2(x, y));
        }

        VideoButtons.AddKeys(room.Transform, Bottom, new Vector2(420f, 150f), new Vector2(-230f, 360f));
        // The button is picked up as the room's last child, so this line has to follow AddKeys
        // directly: a child added in between would be taken instead.
        menu.addKeysButton = room.Transform.GetChild(room.Transform.ChildCount - 1).GameObject;
        menu.continueButton = Button(room.Transform, "Continue", Keys.Button__NO_THANKS, Bottom, new Vector2(380f, 150f), new Vector2(230f, 360f), Color.FromBytes(120, 126, 150));
        menu.okButton = Button(room.Transform, "OK", Keys.Button__OK, Bottom, new Vector2(380f, 150f), new Vector2(0f, 360f), GameScreens.HiderColor);
        wrapper.onUsedAllKeys.AddListener(() =>
        {
            menu.addKeysButton?.SetActive(true);
            menu.continueButton?.GameObject.SetActive(true);
        });
        // OK is 380 wide at x = 0 and so overlaps both other buttons; they have to go when it
        // appears.
        wrapper.onOpenedAllChests.AddListener(() =>
        {
            menu.addKeysButton?.SetActive(false);
            menu.continueButton?.GameObject.SetActive(false);
            menu.okButton?.GameObject.SetActive(true);
        });
        menu.chestsWrapper = wrapper;

        Image bar = Panel(root.Transform, "Key Bar", Top, new Vector2(420f, 130f), new Vector2(0f, -560f), Color.FromBytes(30, 34, 48, 190), 40f);
        bar.GameObject.AddComponent<CanvasGroup>();
        UIAnimation barAnimation = bar.GameObject.AddComponent<UIAnimation>();
        barAnimation.duration = ScreenMotion.PopupDuration;
        barAnimation.scaleTime = false;
        // The bar is both the faded and the scaled object, so it moves as one piece, on an
        // animation separate from the room's.
        ScreenMotion.FadeAndScale(barAnimation, bar.GameObject, bar.GameObject, 0.9f);
        menu.topKeys = barAnimation;
        // Slots 104 wide at steps of 125 leave gaps of 21, and the outer edges at 177 stay within
        // the bar's half width of 210.
        menu.keySlot1 = Slot(bar.Transform, -125f);
        menu.keySlot2 = Slot(bar.Transform, 0f);
        menu.keySlot3 = Slot(bar.Transform, 125f);
        return menu;
    }

    private static UIKeySlot Slot(Transform bar, float x)
    {
        Image empty = Panel(bar, "Slot", Center, new Vector2(104f, 104f), new Vector2(x, 0f), Color.FromBytes(70, 76, 100, 220), 30f);
        Image key = Node(empty.Transform, "Key", Center, new Vector2(92f, 92f), Vector2.Zero).AddComponent<Image>();
        key.Sprite = AdArt.Key;
        key.RaycastTarget = false;
        UIKeySlot slot = empty.GameObject.AddComponent<UIKeySlot>();
        slot.filled = key.GameObject;
        // The slot starts empty; its key picture shows only once the object in filled is
        // activated.
        key.GameObject.SetActive(false);
        return slot;
    }

    private static void Chest(Transform parent, int index, Vector2 position)
    {
        Image body = Panel(parent, "Chest " + index, Center, new Vector2(260f, 260f), position, Color.FromBytes(170, 110, 50), 36f);
        body.GameObject.AddComponent<Button>();
        // The lid, like the other pictures on the chest, ignores raycasts so that a press reaches
        // the Button on the body.
        Panel(body.Transform, "Lid", Top, new Vector2(260f, 80f), new Vector2(0f, -40f), Color.FromBytes(130, 80, 35), 30f).RaycastTarget = false;
        Image lockIcon = Node(body.Transform, "Lock", Center, new Vector2(80f, 80f), new Vector2(0f, -10f)).AddComponent<Image>();
        lockIcon.Sprite = AdArt.Key;
        lockIcon.RaycastTarget = false;
        ChestButton chest = body.GameObject.AddComponent<ChestButton>();

        // Added after the lid and the lock, this cover hides them once it is activated. The amount
        // stays blank until coinsLabel is given a text.
        GameObject coins = Stretched(body.Transform, "Coins");
        Image coinsBack = coins.AddComponent<Image>();
        coinsBack.Color = Color.FromBytes(250, 246, 236);
        coinsBack.CornerRadius = 36f;
        coinsBack.RaycastTarget = false;
        Image coin = Node(coins.Transform, "Coin", Center, new Vector2(90f, 90f), new Vector2(0f, 40f)).AddComponent<Image>();
        coin.Sprite = AdArt.Coin;
        coin.RaycastTarget = false;
        Label amount = Text(coins.Transform, "Amount", string.Empty, 60f, GameScreens.Ink, Center, new Vector2(240f, 80f), new Vector2(0f, -60f));
        amount.Effect = LabelEffect.None;
        amount.Bold = true;
        coins.SetActive(false);
        chest.coinsRoot = coins;
        chest.coinsLabel = amount;

        GameObject gift = Stretched(body.Transform, "Gift");
        Image giftBack = gift.AddComponent<Image>();
        giftBack.Color = Color.FromBytes(120, 90, 200);
        giftBack.CornerRadius = 36f;
        giftBack.RaycastTarget = false;
        // No sprite is set here; the kept aspect lets an item picture of another shape fit the
        // square undistorted.
        Image icon = Node(gift.Transform, "Icon", Center, new Vector2(220f, 220f), Vector2.Zero).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        gift.SetActive(false);
        chest.cosmeticIconRoot = gift;
        chest.cosmeticIcon = icon;
    }
}
