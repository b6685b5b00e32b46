using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Application = Conesight.Game.Core.Managers.Application;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Plays and stops a set of effects as one: particle emitters, other effects (sounds, haptics, animations), and
/// passes its colour and duration on to the effects that take them. It may stop itself after a set time and
/// then remove its object, or put it away to be played again.
/// </summary>
public class FXController : Component, IBasicEffect, IColorizable, ITemporaryEffect
{
    public FXProperties properties = new();
    public readonly List<IBasicEffect> basicEffects = new();
    public readonly List<IColorizable> colorizableEffects = new();
    public readonly List<ITemporaryEffect> temporaryEffects = new();
    public readonly List<ParticleSystem> emitters = new();
    public Action? onPlay;
    public Action? onStop;

    private float elapsedTime;
    private bool isPlaying;

    // Seconds until an ended effect with DeactivateOnEnd puts its object away; negative when none is due.
    private float deactivateIn = -1f;

    public bool IsPlaying => IsActiveAndEnabled && isPlaying;

    /// <summary>Seconds played since the last start.</summary>
    public float ElapsedTime => elapsedTime;

    public Color CurrentColor
    {
        get => properties.Color;
        set
        {
            properties.Color = value;
            PushColor();
        }
    }

    public float Duration
    {
        get => properties.ActiveDuration;
        set
        {
            properties.ActiveDuration = value;
            for (int i = 0; i < temporaryEffects.Count; i++)
            {
                ITemporaryEffect effect = temporaryEffects[i];
                if (effect is not null && !ReferenceEquals(effect, this) && IsPresent(effect))
                {
                    effect.Duration = value;
                }
            }
        }
    }

    public float RemainingActiveDuration
    {
        get
        {
            float active = properties.ActiveDuration;
            return active > 0f && float.IsFinite(active) ? active - elapsedTime : float.PositiveInfinity;
        }
    }

    public float DeathDelay => properties.DestroyDelay;

    public void Play()
    {
        if (!Enabled)
        {
            return;
        }

        isPlaying = true;
        deactivateIn = -1f;
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleSystem emitter = emitters[i];
            if (emitter != null)
            {
                emitter.Play();
            }
        }

        for (int i = 0; i < basicEffects.Count; i++)
        {
            IBasicEffect effect = basicEffects[i];
            if (effect is not null && !ReferenceEquals(effect, this) && IsPresent(effect))
            {
                effect.Play();
            }
        }

        onPlay?.Invoke();
    }

    public void Stop() => Stop(false);

    /// <summary>Stops every effect; <paramref name="killParticles"/> also removes the particles still flying.</summary>
    public void Stop(bool killParticles)
    {
        if (!Enabled)
        {
            return;
        }

        isPlaying = false;
        elapsedTime = 0f;
        StopEffects(killParticles);
        if (properties.DestroyOnEnd)
        {
            emitters.Clear();
            Destroy(GameObject, properties.DestroyDelay);
        }
        else if (properties.DeactivateOnEnd)
        {
            deactivateIn = MathF.Max(0f, properties.DestroyDelay);
        }

        onStop?.Invoke();
    }

    protected override void OnEnable()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        PushColor();
        if (properties.PlayOnEnable)
        {
            Play();
        }
        else
        {
            // Quietly still, not ended: an effect waiting to be played is neither reported stopped nor removed.
            isPlaying = false;
            elapsedTime = 0f;
            deactivateIn = -1f;
            StopEffects(true);
        }
    }

    protected override void Update()
    {
        if (deactivateIn >= 0f)
        {
            deactivateIn -= Time.DeltaTime;
            if (deactivateIn <= 0f)
            {
                deactivateIn = -1f;
                StopEffects(true);
                GameObject.SetActive(false);
                return;
            }
        }

        float active = properties.ActiveDuration;
        if (active < 0f || !float.IsFinite(active))
        {
            return;
        }

        if (elapsedTime >= active)
        {
            if (isPlaying)
            {
                Stop(false);
            }
        }
        else if (isPlaying)
        {
            elapsedTime += Time.DeltaTime;
        }
    }

    // An effect that is itself a component counts only while it exists.
    private static bool IsPresent(object effect) => effect is not EngineObject obj || EngineObject.IsAlive(obj);

    private void StopEffects(bool killParticles)
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleSystem emitter = emitters[i];
            if (emitter != null)
            {
                emitter.Stop(killParticles);
            }
        }

        for (int i = 0; i < basicEffects.Count; i++)
        {
            IBasicEffect effect = basicEffects[i];
            if (effect is not null && !ReferenceEquals(effect, this) && IsPresent(effect))
            {
                effect.Stop();
            }
        }
    }

    private void PushColor()
    {
        Color color = properties.Color;
        for (int i = 0; i < colorizableEffects.Count; i++)
        {
            IColorizable effect = colorizableEffects[i];
            if (effect is not null && !ReferenceEquals(effect, this) && IsPresent(effect))
            {
                effect.CurrentColor = color;
            }
        }
    }
}
