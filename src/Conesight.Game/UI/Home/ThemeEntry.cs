using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>One theme of the progress list: its picture on a coloured disc and a bar that fills as its levels are won.</summary>
public class ThemeEntry : CachedComponent
{
    public static readonly Color DefaultActiveColor = Color.FromBytes(76, 196, 110);
    public static readonly Color DefaultInactiveColor = Color.FromBytes(128, 132, 148);

    public Graphic? progressBar;

    public Graphic? progressBarBg;

    public Image? icon;

    public Graphic? iconBg;

    public Color activeColor = DefaultActiveColor;

    public Color inactiveColor = DefaultInactiveColor;

    /// <summary>The progress shown, 0 … 1, or −1 for a theme still ahead.</summary>
    public float Progress { get; private set; } = -1f;

    /// <summary>Shows <paramref name="progress"/> (−1 for a theme still ahead) and the theme's picture.</summary>
    public void Init(float progress, Sprite? iconSprite)
    {
        Progress = progress;
        if (icon != null)
        {
            icon!.Sprite = iconSprite;
        }

        if (iconBg != null)
        {
            iconBg!.Color = progress >= 0f ? activeColor : inactiveColor;
        }

        if (progressBar != null)
        {
            Vector3 scale = progressBar!.Transform.LocalScale;
            progressBar.Transform.LocalScale = new Vector3(scale.X, MathUtil.Clamp01(progress), scale.Z);
        }
    }

    protected override void Awake()
    {
        if (progressBar != null)
        {
            progressBar!.Color = activeColor;
        }

        if (progressBarBg != null)
        {
            progressBarBg!.Color = inactiveColor;
        }
    }
}
