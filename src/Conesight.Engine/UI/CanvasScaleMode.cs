namespace Conesight.Engine.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is fitted to the window by width, height or a mix of both.</summary>
    ScaleWithScreenSize = 1,
}
