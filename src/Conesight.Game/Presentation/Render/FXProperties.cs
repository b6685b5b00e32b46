using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Render;

/// <summary>How an effect controller starts, how long it runs and what becomes of it at the end.</summary>
public sealed class FXProperties
{
    public bool PlayOnEnable = true;
    public bool DestroyOnEnd;

    /// <summary>
    /// Instead of removing the object at the end, sets it inactive after the same delay, kept to be played again
    /// by setting it active (an effect that comes back every round is made once).
    /// </summary>
    public bool DeactivateOnEnd;

    /// <summary>Seconds between the end and the object's removal, with <see cref="DestroyOnEnd"/> (or its putting away, with <see cref="DeactivateOnEnd"/>).</summary>
    public float DestroyDelay = 1f;

    /// <summary>Seconds the effect runs once played; infinity for no limit.</summary>
    public float ActiveDuration = float.PositiveInfinity;

    public Color Color = Color.White;
}
