using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Input;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

/// <summary>A headless run with scripted input and a screen of a chosen size, plus builders for UI trees.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Input = ScriptedInput.Install(Host.Runtime);
        Screen.SetVirtualSize(width, height);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>A node under <paramref name="parent"/> anchored at one point, with a size and an offset.</summary>
    public static RectNode Node(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent.Transform);
        return RectNode.Of(go).Place(anchor, size, position);
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        RectNode node = Node(parent, name, anchor, size, position);
        return node.GameObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        Image image = Image(parent, name, anchor, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    public static Vector2 Center(Component c) => c.GetComponent<RectNode>()!.ScreenRect.Center;

    /// <summary>Taps a screen point and steps through the press and the release.</summary>
    public void Tap(Vector2 point)
    {
        Input.Tap(point);
        Host.Step(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, holds a frame, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Input.PressTouch(-1, from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTouch(-1, Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        if (release)
        {
            Input.ReleaseTouch(-1);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
