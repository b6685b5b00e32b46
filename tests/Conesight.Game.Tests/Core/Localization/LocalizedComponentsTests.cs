/*
 * Checks the components that put a localized text, sprite, texture or material on the component
 * beside them. They fill their target on the first frame and again when
 * LocalizationManager.CurrentLanguage changes, so the tests build objects, step the host once,
 * switch the language and compare. LabelWith builds the label cases; the asset test wires its
 * objects by hand because the targets differ in type.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Tests.Core.Localization;

[Collection("Runtime")]
public sealed class LocalizedComponentsTests
{
    /// <summary>
    /// Without a key the component keeps its own default. Setting the key after AddComponent is
    /// early enough, because the text is not written until the next host step.
    /// </summary>
    private static Label LabelWith<T>(string name, Keys? key = null)
        where T : LocalizedComponent, new()
    {
        var go = new GameObject(name);
        Label label = go.AddComponent<Label>();
        label.Text = "placeholder";
        T component = go.AddComponent<T>();
        if (key is Keys k)
        {
            // The key is set through the two concrete types; a component of another type would
            // silently keep its default.
            switch (component)
            {
                case Localization_Text text:
                    text.key = k;
                    break;
                case Localization_RichText rich:
                    rich.key = k;
                    break;
            }
        }

        return label;
    }

    [Fact]
    public void Labels_fill_at_their_first_frame_with_the_buy_text_by_default_and_follow_a_language_switch_even_when_hidden()
    {
        using var host = new HeadlessHost();
        Label plain = LabelWith<Localization_Text>("Plain");
        Label rich = LabelWith<Localization_RichText>("Rich", Keys.Popup__TOP_PRIZE);
        // Switched off on purpose, to show that the component turns rich text on itself.
        rich.RichText = false;
        Label hidden = LabelWith<Localization_Text>("Hidden", Keys.Common__PLAY);
        Assert.Equal("placeholder", plain.Text);

        host.Step();
        Assert.Equal("购买", plain.Text);
        Assert.Equal("最高奖", rich.Text);
        Assert.True(rich.RichText);
        Assert.Equal("开始", hidden.Text);

        hidden.GameObject.SetActive(false);
        LocalizationManager.CurrentLanguage = Languages.EN;
        // No step is needed after the switch: visible labels change during the assignment itself.
        Assert.Equal("买", plain.Text);
        Assert.Equal("TOP PRIZE!", rich.Text);
        // A hidden label keeps its old text through the switch and catches up when its object is
        // activated again, also without a step.
        Assert.Equal("开始", hidden.Text);
        hidden.GameObject.SetActive(true);
        Assert.Equal("PLAY", hidden.Text);

        // A label made while English is in use starts in English.
        Label late = LabelWith<Localization_Text>("Late", Keys.Button__SPIN);
        host.Step();
        Assert.Equal("SPIN", late.Text);
    }

    [Fact]
    public void Outside_the_running_game_labels_keep_their_text()
    {
        using var host = new HeadlessHost();
        // The flag is static, so the finally block must restore it even when an assertion fails,
        // or later tests would run as if outside the game.
        Application.IsPlaying = false;
        try
        {
            Label label = LabelWith<Localization_Text>("Tooling");
            host.Step();
            // The step tries the first-frame fill and this line the language change; neither may
            // touch the placeholder.
            LocalizationManager.CurrentLanguage = Languages.EN;
            Assert.Equal("placeholder", label.Text);
        }
        finally
        {
            Application.IsPlaying = true;
        }
    }

    [Fact]
    public void The_asset_components_put_the_languages_asset_in_place_and_a_missing_one_stays_missing()
    {
        using var host = new HeadlessHost();
        Texture2D enTexture = new(2, 2, "en"), cnTexture = new(2, 2, "cn");
        Sprite before = Sprite.Create(cnTexture), enSprite = Sprite.Create(enTexture);
        Material enMaterial = new(null, "en"), cnMaterial = new(null, "cn");

        var imageObject = new GameObject("Image");
        Image image = imageObject.AddComponent<Image>();
        image.Sprite = before;
        Localization_Image localizedImage = imageObject.AddComponent<Localization_Image>();
        // The Chinese sprite is left unset while the image already shows another one. The null
        // expected after the first step therefore proves that a missing asset is written over the
        // old sprite, not skipped.
        localizedImage.en = enSprite;

        var rawObject = new GameObject("Raw");
        RawImage raw = rawObject.AddComponent<RawImage>();
        Localization_TextureImage localizedRaw = rawObject.AddComponent<Localization_TextureImage>();
        (localizedRaw.en, localizedRaw.cn) = (enTexture, cnTexture);

        var meshObject = new GameObject("Mesh");
        MeshRenderer mesh = meshObject.AddComponent<MeshRenderer>();
        Localization_Renderer localizedMesh = meshObject.AddComponent<Localization_Renderer>();
        (localizedMesh.en, localizedMesh.cn) = (enMaterial, cnMaterial);

        var particlesObject = new GameObject("Particles");
        ParticleSystem particles = particlesObject.AddComponent<ParticleSystem>();
        Localization_ParticleRenderer localizedParticles = particlesObject.AddComponent<Localization_ParticleRenderer>();
        (localizedParticles.en, localizedParticles.cn) = (enMaterial, cnMaterial);

        host.Step();
        Assert.Null(image.Sprite);
        Assert.Same(cnTexture, raw.Texture);
        Assert.Same(cnMaterial, mesh.SharedMaterial);
        Assert.Same(cnMaterial, particles.SharedMaterial);

        // As with labels, the switch reaches all four targets without another frame.
        LocalizationManager.CurrentLanguage = Languages.EN;
        Assert.Same(enSprite, image.Sprite);
        Assert.Same(enSprite, localizedImage.Value);
        Assert.Same(enTexture, raw.Texture);
        Assert.Same(enMaterial, mesh.SharedMaterial);
        Assert.Same(enMaterial, particles.SharedMaterial);
    }
}
