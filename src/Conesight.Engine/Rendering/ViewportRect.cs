namespace Conesight.Engine.Rendering;

/// <summary>The part of its target a camera draws into, as fractions of the target, from the bottom-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
