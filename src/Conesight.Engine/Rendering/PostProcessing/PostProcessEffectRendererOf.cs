namespace Conesight.Engine.Rendering.PostProcessing;

/// <summary>A renderer for settings of type <typeparamref name="T"/>, which it reads as <see cref="Settings"/>.</summary>
public abstract class PostProcessEffectRenderer<T> : PostProcessEffectRenderer
    where T : PostProcessEffectSettings
{
    public T Settings { get; private set; } = null!;

    internal override void Bind(PostProcessEffectSettings settings) => Settings = (T)settings;
}
