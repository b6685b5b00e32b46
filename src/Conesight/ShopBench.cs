using System.Diagnostics;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Setup;

namespace Conesight;

/// <summary>
/// The shop on the shipped main scene: opening it with every card (the first time, when the cards and their
/// pictures are made, and then as a player opens it again), the allocations of a frame while its list is
/// dragged, wheeled and gliding, and how often the cards' pictures were drawn. Headless, and drawn in a window
/// at 720 x 1280 when there is a display.
/// </summary>
public static class ShopBench
{
    /// <summary>Frames of list scrolling measured.</summary>
    private static readonly int ScrollFrames = BenchScale.Of(600, 30);

    private static readonly int Opens = BenchScale.Of(15, 3);

    /// <summary>Headless: the game's own cost of opening the shop and of scrolling it.</summary>
    public static void RunHeadless(BenchGoals goals)
    {
        string folder = TempFolder();
        try
        {
            using var host = new HeadlessHost(3, 1f / 60f);
            ScriptedInput input = ScriptedInput.Install(host.Runtime);
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder, Headless = true }));
            host.RunFor(1f);
            Measure("shop", n => host.Step(n), input, goals, false);
        }
        finally
        {
            Delete(folder);
        }
    }

    /// <summary>In a window: the same, with the drawing (the pictures drawn into their textures, the cards on screen).</summary>
    public static void RunWindow(BenchGoals goals)
    {
        string folder = TempFolder();
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Seed = 3, Resizable = false });
            if (!host.IsOpen)
            {
                Console.WriteLine("shop drawn: skipped (the window did not open)");
                return;
            }

            ScriptedInput input = ScriptedInput.Install(host.Runtime);
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder }));
            host.RunFrames(60);
            Engine.Rendering.Graphics.TargetFrameRate = 0;
            Measure("shop drawn at 720 x 1280", n => host.RunFrames(n), input, goals, true);
        }
        finally
        {
            Delete(folder);
        }
    }

    private static void Measure(string title, Action<int> step, ScriptedInput input, BenchGoals goals, bool drawn)
    {
        for (int i = 0; i < 600 && ManagersHandler.Get<GameManager>()?.State != GameManager.GameState.Idle; i++)
        {
            step(1);
        }

        ShopMenu? shop = GameObject.Find("Shop")?.GetComponentInChildren<ShopMenu>(true);
        if (shop == null || ManagersHandler.Get<GameManager>()?.State != GameManager.GameState.Idle)
        {
            Console.WriteLine(title + ": skipped (no shop on the home screen)");
            return;
        }

        double first = TimeOpen(shop, step);
        CloseFully(shop, step);

        // Open and close until the runtime has optimised the code the shop runs.
        BenchWarmUp.Run(() =>
        {
            shop.Open();
            step(30);
            CloseFully(shop, step);
            return true;
        });

        var opens = new BenchSeries();
        for (int i = 0; i < Opens; i++)
        {
            opens.Add(TimeOpen(shop, step));
            CloseFully(shop, step);
        }

        shop.Open();
        step(30);
        (double bytesPerFrame, double frameMs) = Scroll(shop, step, input);
        int cards = 0;
        int draws = 0;
        Count(shop.cosmeticsMenu, ref cards, ref draws);
        shop.ShowTab(ShopMenu.Tab.Pets);
        step(30);
        (double petBytes, _) = Scroll(shop, step, input);
        bytesPerFrame = Math.Max(bytesPerFrame, petBytes);
        Count(shop.petsMenu, ref cards, ref draws);
        CloseFully(shop, step);

        int total = (shop.cosmeticsMenu?.items.Count ?? 0) + (shop.petsMenu?.items.Count ?? 0);
        Console.WriteLine(title + ": " + total + " cards (costumes and pets), " + cards + " of them with their item rendered in");
        Console.WriteLine($"  first opening     {first:F1} ms (the cards and their pictures made)");
        Console.WriteLine("  opening again     " + opens.Format("F2") + " ms (" + Opens + " times, the opening call and its first frame)");
        Console.WriteLine($"  scrolling         {bytesPerFrame:F1} bytes allocated per frame, {frameMs:F2} ms a frame (dragged, wheeled and gliding, {ScrollFrames} frames a tab)");
        Console.WriteLine("  pictures drawn    " + draws + " times for " + cards + " rendered pictures, through the openings, both tabs and their scrolling");
        goals.NoteShop(opens, bytesPerFrame, draws, cards, drawn);
    }

    private static double TimeOpen(ShopMenu shop, Action<int> step)
    {
        var watch = Stopwatch.StartNew();
        shop.Open();
        step(1);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void CloseFully(ShopMenu shop, Action<int> step)
    {
        shop.Close();
        step(30);
    }

    /// <summary>Drags the list down and up, turns the wheel, and lets the worn card's glide run; returns the allocations and the time per frame.</summary>
    private static (double BytesPerFrame, double FrameMs) Scroll(ShopMenu shop, Action<int> step, ScriptedInput input)
    {
        IShopCardList? list = shop.CurrentList;
        ScrollView? view = list?.DragEvents != null ? list.DragEvents.ScrollRect : null;
        if (list is null || view == null)
        {
            return (0, 0);
        }

        Vector2 centre = view.Viewport.ScreenRect.Center;

        // One pass first, so every path below has run before it is measured.
        ScrollFor(120, step, input, list, centre);
        var watch = Stopwatch.StartNew();
        long allocated = ScrollFor(ScrollFrames, step, input, list, centre);
        double ms = watch.Elapsed.TotalMilliseconds;
        return ((double)allocated / ScrollFrames, ms / ScrollFrames);
    }

    /// <summary>Scrolls for <paramref name="frames"/> frames; returns what the game's frames allocated (the scripted input's own queueing aside).</summary>
    private static long ScrollFor(int frames, Action<int> step, ScriptedInput input, IShopCardList list, Vector2 centre)
    {
        const int Cycle = 60;
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            int phase = f % Cycle;
            if (phase == 0)
            {
                input.PressTouch(-1, centre);
            }
            else if (phase < 20)
            {
                input.MoveTouch(-1, centre + new Vector2(0f, phase * (f / Cycle % 2 == 0 ? 14f : -14f)));
            }
            else if (phase == 20)
            {
                input.ReleaseTouch(-1);
            }
            else if (phase == 35)
            {
                input.ScrollWheel(f / Cycle % 2 == 0 ? -2f : 2f);
            }
            else if (phase == 45)
            {
                // The worn item's card glides into view, as after a purchase.
                for (int i = 0; i < list.CardCount; i++)
                {
                    if (list.CardAt(i).IsWorn)
                    {
                        list.CardAt(i).ScrollIntoView();
                    }
                }
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            step(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }

    private static void Count<TCard, T>(UICardsMenu<TCard, T>? menu, ref int cards, ref int draws)
        where TCard : UICard<T>
        where T : UnlockablePreset
    {
        if (menu == null)
        {
            return;
        }

        foreach (TCard card in menu.items)
        {
            // "No pet" shows its painted picture: nothing to render.
            ItemPreview? preview = card.GetComponentInChildren<ItemPreview>(true);
            if (preview != null && preview.HasModel)
            {
                cards++;
                draws += preview.DrawCount;
            }
        }
    }

    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
