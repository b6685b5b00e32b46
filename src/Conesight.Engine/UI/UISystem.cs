using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Conesight.Engine.Text;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Engine.UI;

/// <summary>
/// The canvases of the current run: lays them out, orders them into drawing layers, draws them and finds
/// what a screen point hits. The first canvas enabled in a run registers the UI's drawer in
/// <see cref="Runtime.OverlayDrawers"/> and its pointer routing after each input poll.
/// </summary>
internal static class UISystem
{
    private static readonly List<Canvas> CanvasList = new();
    private static readonly List<Canvas> Layers = new();
    private static readonly Action DrawAction = DrawWindow;
    private static readonly HashSet<Component> Failed = new();
    private static Runtime? run;
    private static long enableCounter;
    private static int stamp;
    private static bool resetRegistered;
    private static RaylibUIPainter? windowPainter;

    /// <summary>Number of the last layout pass; nodes laid out in it carry the same number.</summary>
    public static int Stamp => stamp;

    public static int CanvasCount => CanvasList.Count;

    /// <summary>Every enabled canvas of the run, roots and inner ones, in the order they were enabled.</summary>
    public static List<Canvas> Canvases => CanvasList;

    /// <summary>The drawing layers, bottom first, as ordered by the last <see cref="SortLayers"/>.</summary>
    public static List<Canvas> SortedLayers => Layers;

    public static void Register(Canvas canvas)
    {
        EnsureRun();
        if (!CanvasList.Contains(canvas))
        {
            canvas.EnableOrder = ++enableCounter;
            CanvasList.Add(canvas);
        }
    }

    public static void Unregister(Canvas canvas)
    {
        CanvasList.Remove(canvas);
        Layers.Remove(canvas);
    }

    /// <summary>Lays out every root canvas (and with it every canvas inside).</summary>
    public static void UpdateLayout()
    {
        stamp++;
        for (int i = 0; i < CanvasList.Count; i++)
        {
            Canvas c = CanvasList[i];
            if (c.IsRootCanvas)
            {
                CanvasLayout.Run(c, stamp);
            }
        }
    }

    /// <summary>Orders the layers by sort order, then by the order they were enabled.</summary>
    public static void SortLayers()
    {
        Layers.Clear();
        for (int i = 0; i < CanvasList.Count; i++)
        {
            Canvas c = CanvasList[i];
            if (!c.IsLayer)
            {
                continue;
            }

            int at = Layers.Count;
            while (at > 0 && Before(c, Layers[at - 1]))
            {
                at--;
            }

            Layers.Insert(at, c);
        }
    }

    /// <summary>Draws every layer with <paramref name="painter"/>; layout must be current.</summary>
    public static void Paint(IUIPainter painter, Vector2 screenSize)
    {
        SortLayers();
        painter.BeginFrame(screenSize);
        for (int i = 0; i < Layers.Count; i++)
        {
            CanvasRenderer.DrawLayer(Layers[i], painter, screenSize.Y, stamp);
        }

        FocusRingPainter.Paint(painter, screenSize);
        painter.EndFrame();
    }

    /// <summary>The top-most graphic that takes touches at a screen point (pixels, y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        SortLayers();
        for (int i = Layers.Count - 1; i >= 0; i--)
        {
            Graphic? hit = CanvasRaycaster.Raycast(Layers[i], screenPoint, stamp);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Logs a UI component that failed while laying out or drawing, once per component, so one broken
    /// element neither floods the log nor stops the rest of the screen from drawing.</summary>
    public static void ReportFailure(Component c, string what, Exception e)
    {
        if (Failed.Add(c))
        {
            Log.Error(what + " of " + c.GetType().Name + " on '" + c.GameObject.Name + "' failed: " + e);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    private static void EnsureRun()
    {
        if (!resetRegistered)
        {
            resetRegistered = true;
            Runtime.RegisterStaticReset(Reset);
        }

        Runtime current = Runtime.Current;
        if (ReferenceEquals(run, current))
        {
            return;
        }

        Reset();
        run = current;
        current.OverlayDrawers.Add(DrawAction);
        InputState.AfterPoll = EventSystem.ProcessAction;
    }

    private static void Reset()
    {
        run = null;
        CanvasList.Clear();
        Layers.Clear();
        Failed.Clear();
        EventSystem.ResetState();
    }

    // Only a window host calls the overlay drawers, so reaching here means there is a window to draw in.
    private static void DrawWindow()
    {
        FontLibrary fonts = FontLibrary.Activate();
        UpdateLayout();
        fonts.Flush();
        windowPainter ??= new RaylibUIPainter();
        Paint(windowPainter, new Vector2(Screen.Width, Screen.Height));
    }
}
