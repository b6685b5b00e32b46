/*
 * Assembles the node tree of the HUD and wires its behaviour components; what happens during play
 * is left to those components. Build adds one section after another under the round screen and
 * ends with Quiet, which needs the finished tree, while BuildGoalHint makes a separate piece on
 * the canvas and quiets it itself. Most sections follow one pattern: an active holder carries the
 * component, and a child that starts switched off carries the visuals and their animation.
 * Repeated pieces such as circles, banners and arrows are made in fixed numbers here. Appear,
 * Quiet and the found colours also serve other screens' builders.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Hud;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The round's HUD, written as code: names over the characters, arrows to the seekers out of view, the clock,
/// the level, a circle per hider with the one-left badge, the bonus level's coins, the banners of finds and
/// rescues, the hide countdown and the first-move hint. Nothing of it takes touches but the home button.
/// </summary>
internal static class RoundHud
{
    /// <summary>
    /// Twelve circles of 68 with gaps of 12 take 12 x 68 + 11 x 12 = 948 units, which fits the
    /// row's 1000; a thirteenth would need 1028.
    /// </summary>
    public const int Circles = 12;
    /// <summary>
    /// Four banners of 76 with gaps of 10 take 334 of the stack's 360 units in height.
    /// </summary>
    public const int Banners = 4;
    /// <summary>
    /// Sizes the indicator's array as well as the loop that fills it, so no slot is left null.
    /// </summary>
    public const int SeekerArrows = 4;
    public const int NameLabels = 16;

    public static readonly Color Shade = Color.FromBytes(24, 27, 40, 200);
    /// <summary>
    /// The two found colours are used by the HUD's circles and by the outcome list alike, so that a
    /// hider keeps the same colour in both; a change here shows in both places.
    /// </summary>
    public static readonly Color FoundByUser = Color.FromBytes(70, 200, 120);
    public static readonly Color FoundBySeekers = Color.FromBytes(232, 72, 72);
    public static readonly Color Gold = Color.FromBytes(255, 196, 60);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the HUD into the round screen <paramref name="screen"/>.</summary>
    public static void Build(Transform screen)
    {
        NameLabelsLayer(screen);
        ArrowsLayer(screen);
        Clock(screen);
        Level(screen);
        HiderCircles(screen);
        BonusCoins(screen);
        Notifications(screen);
        Countdown(screen);
        MoveHint(screen);
        // Has to stay last: it walks the tree as it stands now, so a section added after it would
        // keep its graphics' own touch settings.
        Quiet(screen.GameObject);
    }

    /// <summary>The line that says a new role's goal: kept outside the round screen, which is hidden when play begins.</summary>
    public static void BuildGoalHint(Transform canvas)
    {
        GameObject holder = Stretched(canvas, "Goal Hint");
        // The component sits on the holder, which stays active, and only the pill below it is
        // switched off.
        RoundGoalHint hint = holder.AddComponent<RoundGoalHint>();
        Image pill = Panel(holder.Transform, "Goal", Center, new Vector2(980f, 200f), new Vector2(0f, 110f), Shade, 48f);
        hint.goalLabel = Text(pill.Transform, "Goal Text", string.Empty, 48f, Color.White, Center, new Vector2(930f, 180f), Vector2.Zero);
        hint.goalLabel.LineSpacing = 1.15f;
        hint.goalLabel.AutoSize = true;
        hint.goalLabel.MinFontSize = 28f;
        // Appear puts the animation on the pill, so the holder is neither faded nor scaled.
        UIAnimation animation = Appear(pill.GameObject, 0.3f, 0.85f);
        animation.activeDuration = 5f;
        hint.animationRoot = animation;
        hint.targetGraphic = pill;
        hint.animationDuration = 1.6f;
        // Starts and ends at 1 with a dip to 0.82 halfway, so that a repeat joins the previous run
        // without a jump.
        hint.fadeDistribution = AnimationCurve.Smooth((0f, 1f), (0.5f, 0.82f), (1f, 1f));
        pill.GameObject.SetActive(false);
        // A call of its own, because this holder hangs from the canvas and not from the screen
        // that Build quiets.
        Quiet(holder);
    }

    /// <summary>Makes an element come in growing and fading and go out shrinking and fading, over <paramref name="duration"/>.</summary>
    public static UIAnimation Appear(GameObject element, float duration, float grownFrom)
    {
        // Only sets the animation up and starts nothing. The caller either links In and Out to
        // events, as the countdown does, or hands the result to a component, as the clock does. A
        // grownFrom of 0.85 makes the element grow from 85 % of its size.
        UIAnimation animation = element.AddComponent<UIAnimation>();
        animation.duration = duration;
        // The element is passed for both targets, so one node takes the fade and the scale; a
        // modal menu passes its root and its card separately.
        ScreenMotion.FadeAndScale(animation, element, element, grownFrom);
        return animation;
    }

    /// <summary>Every graphic under <paramref name="root"/> lets touches through, unless it is a control's.</summary>
    public static void Quiet(GameObject root)
    {
        var graphics = new List<Graphic>();
        // Inactive objects have to be included, as badges, banners, labels and panels are built
        // switched off and would otherwise block touches once shown.
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (Graphic g in graphics)
        {
            // Looks at the graphic's own object, not at its parents: a button's background keeps
            // its setting, while the caption or icon inside the button is switched off and leaves
            // the touch to that background. Nothing is ever switched on here.
            if (g.GameObject.GetComponent<Selectable>() is null)
            {
                g.RaycastTarget = false;
            }
        }
    }

    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        Image image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Set here too, so an icon lets touches through even where no Quiet call follows.
        image.RaycastTarget = false;
        return image;
    }

    private static void NameLabelsLayer(Transform screen)
    {
        GameObject layer = Stretched(screen, "Name Labels");
        for (int i = 0; i < NameLabels; i++)
        {
            // All labels are built on the same spot in the middle of the layer; this code gives
            // them no place of their own.
            GameObject node = Node(layer.Transform, "Name Label " + i, Center, new Vector2(360f, 56f), Vector2.Zero);
            CanvasGroup group = node.AddComponent<CanvasGroup>();
            // Hidden twice over: transparent through the group and inactive through the node, so
            // switching the node on does not by itself make the label visible.
            group.Alpha = 0f;
            UIPlayerData_NPC label = node.AddComponent<UIPlayerData_NPC>();
            label.canvasGroup = group;
            label.flagIcon = Flag(node.Transform, "Flag", new Vector2(42f, 28f));
            label.nameLabel = Text(node.Transform, "Name", string.Empty, 34f, Color.White, Center, new Vector2(280f, 56f), Vector2.Zero);
            label.nameLabel.Wrap = false;
            label.nameLabel.Effect = LabelEffect.Outline;
            label.nameLabel.EffectColor = new Color(0f, 0f, 0f, 0.7f);
            node.SetActive(false);
        }

        // Added after the loop, so the labels are already in place below it when the handler is
        // created.
        layer.AddComponent<NpcLabelsHandler>();
    }

    private static RawImage Flag(Transform parent, string name, Vector2 size)
    {
        RawImage flag = Node(parent, name, Center, size, Vector2.Zero).AddComponent<RawImage>();
        flag.RaycastTarget = false;
        // Gives the flag a preferred size for layouts that set their children's width, such as a
        // banner's row; there a flag of 45 x 30 asks for a width of 45. In a name label no layout
        // stands above it and the node's own size counts.
        LayoutElement fixedSize = flag.GameObject.AddComponent<LayoutElement>();
        fixedSize.PreferredWidth = size.X;
        fixedSize.PreferredHeight = size.Y;
        return flag;
    }

    private static void ArrowsLayer(Transform screen)
    {
        GameObject layer = Stretched(screen, "Seeker Arrows");
        RectNode area = RectNode.Of(layer);
        // Insets the layer by 64 on each side, leaving 952 x 1792 of a 1080 x 1920 canvas. An
        // arrow of 96 centred on this area's edge reaches 48 beyond it and so still keeps 16 units
        // from the screen's edge.
        area.OffsetMin = new Vector2(64f, 64f);
        area.OffsetMax = new Vector2(-64f, -64f);
        SeekerIndicator indicator = layer.AddComponent<SeekerIndicator>();
        // Keyed by distance, not by progress from 0 to 1, hence the last key at 2: an arrow
        // shrinks from 1.1 when near, through 0.85 at 0.5, to 0.6 when far.
        indicator.sizeOverDistance = AnimationCurve.Smooth((0f, 1.1f), (0.5f, 0.85f), (2f, 0.6f));
        // The array must exist before the loop, which puts arrow i into slot i.
        indicator.graphics = new Graphic?[SeekerArrows];
        for (int i = 0; i < SeekerArrows; i++)
        {
            Image arrow = Icon(layer.Transform, "Arrow " + i, HudArt.Arrow, Center, new Vector2(96f, 96f), Vector2.Zero, GameScreens.SeekerColor);
            arrow.GameObject.SetActive(false);
            indicator.graphics[i] = arrow;
        }
    }

    private static void Clock(Transform screen)
    {
        GameObject holder = Node(screen, "Clock", Top, new Vector2(330f, 124f), new Vector2(0f, -92f));
        RemaningTimeLabel clock = holder.AddComponent<RemaningTimeLabel>();
        Image panel = Panel(holder.Transform, "Clock Panel", Center, new Vector2(330f, 124f), Vector2.Zero, Shade, 62f);
        // A faint full disc at the same place and size as the pie, so that the part the pie no
        // longer covers still reads as a circle.
        Icon(panel.Transform, "Pie Back", HudArt.Disc, Center, new Vector2(86f, 86f), new Vector2(-100f, 0f), new Color(1f, 1f, 1f, 0.18f));
        Image pie = Icon(panel.Transform, "Pie", HudArt.Disc, Center, new Vector2(86f, 86f), new Vector2(-100f, 0f), Color.White);
        // The pie is drawn as a filled image so that its fill amount can cut it to a sector; with
        // a plain image type it would stay a full disc.
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillClockwise = true;
        // Starts with the text the clock component itself gives for zero, so the first text has
        // the same format as later ones.
        Label time = Text(panel.Transform, "Time", RemaningTimeLabel.Describe(0), 74f, Color.White, Center, new Vector2(200f, 110f), new Vector2(45f, 0f));
        time.Bold = true;
        time.Wrap = false;
        clock.label = time;
        clock.timePie = pie;
        clock.failColor = Color.FromBytes(255, 96, 80);
        clock.winColor = Color.FromBytes(110, 230, 140);
        clock.initLabelColor = Color.White;
        clock.uiAnimation = Appear(panel.GameObject, 0.3f, 0.8f);
        // Set after Appear so that the setup in there cannot overwrite it: the clock keeps the
        // animated entrance but has no action for leaving.
        clock.uiAnimation.disappearAction = UIAnimation.Action.None;
    }

    private static void Level(Transform screen)
    {
        // Keeps 30 units from the right edge (155 - 125) and 34 from the top (82 - 48). On a
        // canvas 1080 wide its left end is at 800, clear of the clock, which ends at 705.
        Image pill = Panel(screen, "Level", TopRight, new Vector2(250f, 96f), new Vector2(-155f, -82f), Shade, 48f);
        Label level = Text(pill.Transform, "Level Text", string.Empty, 46f, Color.White, Center, new Vector2(230f, 90f), Vector2.Zero);
        level.Bold = true;
        level.Wrap = false;
        level.AutoSize = true;
        level.MinFontSize = 26f;
        // Sits on the text's own object, after the Label is there, and is handed no reference to
        // it.
        level.GameObject.AddComponent<LevelLabel>();
    }

    private static void HiderCircles(Transform screen)
    {
        GameObject row = Node(screen, "Found Counter", Top, new Vector2(1000f, 84f), new Vector2(0f, -212f));
        HorizontalLayout layout = row.AddComponent<HorizontalLayout>();
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        layout.Spacing = 12f;
        SeekerGoalMarker goal = row.AddComponent<SeekerGoalMarker>();
        for (int i = 0; i < Circles; i++)
        {
            // Marks are added in the order of the circles, so entry i of the list belongs to
            // circle i; keep both in step.
            goal.marks.Add(Circle(row.Transform, i));
        }

        Image badge = Panel(screen, "One Left", Top, new Vector2(320f, 74f), new Vector2(0f, -300f), Gold, 37f);
        Label text = Text(badge.Transform, "One Left Text", Keys.Common__ONE_LEFT, 42f, GameScreens.Ink, Center, new Vector2(300f, 70f), Vector2.Zero);
        text.Bold = true;
        text.Effect = LabelEffect.None;
        NotificationPopAnimation pop = badge.GameObject.AddComponent<NotificationPopAnimation>();
        pop.duration = 0.9f;
        // Swells to 1.08 halfway and returns to 1, so the badge is at its normal size at both ends
        // of a run.
        pop.scaleDistribution = AnimationCurve.Smooth((0f, 1f), (0.5f, 1.08f), (1f, 1f));
        badge.GameObject.SetActive(false);

        // Added last: the counter gathers the circles built above when it is created.
        FoundCounter counter = row.AddComponent<FoundCounter>();
        // The badge hangs from the screen and not from the row, so the counter has to be given it,
        // unlike the circles.
        counter.lastManStandingUI = badge.GameObject;
    }

    /// <summary>A hider's circle; returns the goal mark under it.</summary>
    private static GameObject Circle(Transform row, int index)
    {
        // The node holds two alternatives, the empty look and the found look, and the goal mark
        // beside them. As the mark belongs to neither, it is not affected when one look replaces
        // the other.
        GameObject node = Node(row, "Circle " + index, Center, new Vector2(68f, 68f), Vector2.Zero);
        GameObject empty = Stretched(node.Transform, "Hidden");
        Icon(empty.Transform, "Back", HudArt.Disc, Center, new Vector2(68f, 68f), Vector2.Zero, new Color(0.08f, 0.09f, 0.14f, 0.55f));
        Icon(empty.Transform, "Rim", HudArt.Ring, Center, new Vector2(68f, 68f), Vector2.Zero, new Color(1f, 1f, 1f, 0.75f));
        Icon(empty.Transform, "Hider", HudArt.Person, Center, new Vector2(40f, 40f), new Vector2(0f, -2f), new Color(1f, 1f, 1f, 0.55f));

        GameObject full = Stretched(node.Transform, "Found");
        // The glow is 124 wide on a circle of 68, so it reaches 28 units past the rim on each
        // side, over the gap of 12 and onto the neighbours.
        Image glow = Icon(full.Transform, "Glow", HudArt.Glow, Center, new Vector2(124f, 124f), Vector2.Zero, Color.White);
        Image disc = Icon(full.Transform, "Disc", HudArt.Disc, Center, new Vector2(68f, 68f), Vector2.Zero, Color.White);
        Icon(full.Transform, "Hider", HudArt.Person, Center, new Vector2(40f, 40f), new Vector2(0f, -2f), Color.White);
        BasicScaleAnimation pop = full.AddComponent<BasicScaleAnimation>();
        pop.duration = 0.35f;
        // Jumps up from 0.3, overshoots to 1.2 at 55 % of the run and settles at 1. The animation
        // is on the found look alone, so the empty circle never scales.
        pop.interpolation = AnimationCurve.Smooth((0f, 0.3f), (0.55f, 1.2f), (1f, 1f));

        FoundHiderCircle circle = node.AddComponent<FoundHiderCircle>();
        // Must agree with what is shown at the start, the empty look on and the found look off;
        // the state alone does not switch the elements at build time.
        circle.isEnabled = false;
        circle.enabledElement = full;
        circle.disabledElement = empty;
        circle.activeGrpahic = disc;
        circle.edgeGlowGrpahic = glow;
        // Two colour sets, one for a find by the player and one for a find by the AI; disc and
        // effects take the full colour, the glow the same colour at 0.6 alpha.
        circle.playerVisualData = new FoundHiderCircle.VisualsData { activeGrpahicColor = FoundByUser, edgeGlowGrpahicColor = FoundByUser.WithAlpha(0.6f), vfxColor = FoundByUser };
        circle.aiVisualData = new FoundHiderCircle.VisualsData { activeGrpahicColor = FoundBySeekers, edgeGlowGrpahicColor = FoundBySeekers.WithAlpha(0.6f), vfxColor = FoundBySeekers };
        circle.onActivate.AddListener(pop.Play);

        // Built off: the toggle shows its elements by its state only when the state changes.
        full.SetActive(false);

        // Under the circle of the last hider a seeker needs: a small gold arrow pointing up at it.
        Image mark = Icon(node.Transform, "Goal", HudArt.Arrow, Center, new Vector2(30f, 30f), new Vector2(0f, -52f), Gold);
        // Off for now; the caller puts the returned object into the goal marker's list, through
        // which it can be shown.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    private static void BonusCoins(Transform screen)
    {
        // Covers the heights from 167 to 297 below the top, and the row of circles lies within
        // that, from 170 to 254. The two would overlap if shown together.
        GameObject holder = Node(screen, "Bonus Coins", Top, new Vector2(420f, 130f), new Vector2(0f, -232f));
        BonusCoinsCounter counter = holder.AddComponent<BonusCoinsCounter>();
        Image pill = Panel(holder.Transform, "Coins Panel", Center, new Vector2(420f, 130f), Vector2.Zero, Shade, 44f);
        Image coin = Icon(pill.Transform, "Coin", HudArt.Coin, Center, new Vector2(78f, 78f), new Vector2(-140f, 14f), Color.White);
        BasicScaleAnimation pop = coin.GameObject.AddComponent<BasicScaleAnimation>();
        pop.duration = 0.3f;
        pop.interpolation = AnimationCurve.Smooth((0f, 1f), (0.4f, 1.35f), (1f, 1f));
        Label count = Text(pill.Transform, "Coins Count", string.Empty, 58f, Color.White, Center, new Vector2(250f, 80f), new Vector2(40f, 14f));
        count.Bold = true;
        count.Wrap = false;
        // Same place and size as the bar that follows, so the back shows through wherever the bar
        // is not filled.
        Panel(pill.Transform, "Bar Back", Bottom, new Vector2(360f, 18f), new Vector2(0f, 22f), new Color(1f, 1f, 1f, 0.2f), 9f);
        Image bar = Panel(pill.Transform, "Bar", Bottom, new Vector2(360f, 18f), new Vector2(0f, 22f), Gold, 9f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty. The fill is a share of the full width: 0.5 would show 180 of the 360
        // units.
        bar.FillAmount = 0f;
        // Its alpha starts at 0, so the glow is present but unseen until its colour is changed.
        Image glow = Icon(pill.Transform, "Bar Glow", HudArt.Glow, Bottom, new Vector2(440f, 70f), new Vector2(0f, -4f), new Color(1f, 0.9f, 0.5f, 0f));
        // The counter is given the pill as its root while it sits on the holder, so the pill can
        // be switched off without disabling the counter.
        counter.root = pill.GameObject;
        counter.label = count;
        counter.bar = bar;
        counter.glow = glow;
        counter.coinPop = pop;
        pill.GameObject.SetActive(false);
    }

    private static void Notifications(Transform screen)
    {
        // The stack's upper edge lies 520 - 180 = 340 below the top, just under the one-left
        // badge, which ends at 337.
        GameObject stack = Node(screen, "Notifications", Top, new Vector2(800f, 360f), new Vector2(0f, -520f));
        VerticalLayout layout = stack.AddComponent<VerticalLayout>();
        layout.ChildAlignment = UIAlignment.UpperCenter;
        layout.Spacing = 10f;
        for (int i = 0; i < Banners; i++)
        {
            Banner(stack.Transform, i);
        }

        // Created after the banners, so they are already its children.
        stack.AddComponent<HiderNotificationsHandler>();
    }

    private static void Banner(Transform stack, int index)
    {
        Image back = Panel(stack, "Banner " + index, Center, new Vector2(720f, 76f), Vector2.Zero, Color.Black, 38f);
        // Goes on before HiderNotification, which gets no reference to it but shares its object.
        back.GameObject.AddComponent<CanvasGroup>();
        GameObject row = Stretched(back.Transform, "Row");
        HorizontalLayout layout = row.AddComponent<HorizontalLayout>();
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        // The row sets the widths of its children, so the 220 given to each text is only a
        // starting size and names of different lengths can stand close together.
        layout.ControlChildWidth = true;
        layout.Spacing = 14f;
        HiderNotification banner = back.GameObject.AddComponent<HiderNotification>();
        banner.background = back;
        banner.duration = 2.6f;
        banner.foundColor = Color.FromBytes(28, 30, 44, 225);
        banner.freedColor = Color.FromBytes(52, 160, 92, 230);
        // With a duration of 2.6, the pop overshoots to 1.05 at about 0.16 and rests at 1 from
        // about 0.31.
        banner.scaleAnimation = AnimationCurve.Smooth((0f, 0.6f), (0.06f, 1.05f), (0.12f, 1f), (1f, 1f));
        // Fully visible from about 0.16 to 2.21 of the 2.6, then fading out over the last 0.39.
        banner.fadeAnimation = AnimationCurve.Polyline((0f, 0f), (0.06f, 1f), (0.85f, 1f), (1f, 0f));
        // The four pieces are laid out in the order they are made: finder, what happened, the
        // hider's flag, the hider's name. Reordering these lines reorders the sentence.
        banner.label1 = BannerText(row.Transform, "Finder", Color.White, true);
        banner.connectionLabel = BannerText(row.Transform, "Did", new Color(1f, 1f, 1f, 0.75f), false);
        banner.hiderFlag = Flag(row.Transform, "Flag", new Vector2(45f, 30f));
        banner.label2 = BannerText(row.Transform, "Hider", Color.White, true);
        back.GameObject.SetActive(false);
    }

    private static Label BannerText(Transform row, string name, Color color, bool bold)
    {
        Label label = Text(row, name, string.Empty, 40f, color, Center, new Vector2(220f, 70f), Vector2.Zero);
        label.Wrap = false;
        label.Bold = bold;
        label.Effect = LabelEffect.None;
        return label;
    }

    private static void Countdown(Transform screen)
    {
        GameObject holder = Stretched(screen, "Countdown");
        PrestartCounter counter = holder.AddComponent<PrestartCounter>();
        GameObject panel = Node(holder.Transform, "Countdown Panel", Center, new Vector2(640f, 520f), new Vector2(0f, 420f));
        Icon(panel.Transform, "Dial", HudArt.Disc, Center, new Vector2(300f, 300f), new Vector2(0f, -60f), Shade);
        Icon(panel.Transform, "Dial Rim", HudArt.Ring, Center, new Vector2(300f, 300f), new Vector2(0f, -60f), new Color(1f, 1f, 1f, 0.85f));
        Label number = Text(panel.Transform, "Count", "0", 190f, Color.White, Center, new Vector2(300f, 260f), new Vector2(0f, -60f));
        number.Bold = true;
        number.Wrap = false;
        // This caption and the next one share place and size, and both are built active. The
        // counter gets them as separate objects, so that just the one for the player's role need
        // show.
        Label hiding = Text(panel.Transform, "Hider Caption", Keys.Common__TIME_TO_HIDE, 68f, Color.White, Center, new Vector2(640f, 110f), new Vector2(0f, 180f));
        hiding.Bold = true;
        hiding.Effect = LabelEffect.Outline;
        hiding.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        Label waiting = Text(panel.Transform, "Seeker Caption", Keys.Common__STARTING_IN, 68f, Color.White, Center, new Vector2(640f, 110f), new Vector2(0f, 180f));
        waiting.Bold = true;
        waiting.Effect = LabelEffect.Outline;
        waiting.EffectColor = new Color(0f, 0f, 0f, 0.6f);

        counter.counter = number;
        // A .NET format for a whole number without decimals, which rounds: 2.6 gives "3" and 2.4
        // gives "2".
        counter.format = "{0:0}";
        counter.scaleDuration = 0.4f;
        // Each run starts at 1.5, drops slightly below normal size to 0.96 and ends at 1, so the
        // number seems to land.
        counter.scaleCurve = AnimationCurve.Smooth((0f, 1.5f), (0.55f, 0.96f), (1f, 1f));
        counter.hiderLabel = hiding.GameObject;
        counter.seekerLabel = waiting.GameObject;
        UIAnimation show = Appear(panel, 0.25f, 0.85f);
        // These two events are the only link between the counter and the panel's animation;
        // without them the panel would stay switched off.
        counter.onStart.AddListener(show.In);
        counter.onFinalTick.AddListener(show.Out);
        panel.SetActive(false);
    }

    private static void MoveHint(Transform screen)
    {
        GameObject holder = Stretched(screen, "Move Hint");
        // On the holder, which stays active while the hint below it is off.
        Tutorial tutorial = holder.AddComponent<Tutorial>();
        GameObject hint = Node(holder.Transform, "Hint", Bottom, new Vector2(560f, 110f), new Vector2(0f, 250f));
        Image pill = Panel(hint.Transform, "Hint Pill", Center, new Vector2(560f, 110f), Vector2.Zero, Shade, 55f);
        Label text = Text(pill.Transform, "Hint Text", Keys.Tutorial__DRAG_TO_MOVE, 52f, Color.White, Center, new Vector2(520f, 100f), Vector2.Zero);
        text.Bold = true;

        // The pulse scales the pill inside the element that comes and goes, so the two never fight over a scale.
        NotificationPopAnimation pulse = pill.GameObject.AddComponent<NotificationPopAnimation>();
        pulse.duration = 1.4f;
        pulse.scaleDistribution = AnimationCurve.Smooth((0f, 1f), (0.5f, 1.05f), (1f, 1f));
        // The entrance goes on the outer hint and the pulse on the pill; Tutorial is given only
        // the entrance.
        tutorial.uiAnimation = Appear(hint, 0.3f, 0.85f);
        hint.SetActive(false);
    }
}
