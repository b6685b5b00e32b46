using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Inputs;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Controls;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Inputs;

[Collection("Runtime")]
public sealed class JoystickVisibilityTests : IDisposable
{
    /// <summary>Low in a corner of the 720 × 1280 screen, far from the character in the middle.</summary>
    private static readonly Vector2 AwayFromCharacter = new(150f, 150f);

    private readonly ControlFixture fixture = new();
    private readonly Joystick joystick;

    public JoystickVisibilityTests()
    {
        GameObject.Instantiate(ControlsContent.TouchEvents);
        joystick = GameObject.Instantiate(ControlsContent.JoystickScreen());
        fixture.Scene.Host.Step();
    }

    private float Alpha => joystick.GetComponent<CanvasGroup>()!.Alpha;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_drag_on_the_home_screen_or_the_outcome_card_shows_no_joystick_but_one_in_the_round_does()
    {
        Assert.Equal(GameManager.GameState.Idle, fixture.Scene.Game.State);
        Press(AwayFromCharacter);
        Assert.True(joystick.GameObject.ActiveSelf, "it still follows the finger");
        Assert.Equal(0f, Alpha);
        Release();

        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(6.1f);
        Press(AwayFromCharacter);
        Assert.Equal(1f, Alpha);

        // Held through the end of the round: gone the moment there is nothing more to steer.
        fixture.Scene.SkipSeconds(40f);
        Assert.Equal(MapsManager.LevelState.Finished, fixture.Scene.Maps.State);
        Assert.NotEqual(GameManager.GameState.Playing, fixture.Scene.Game.State);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void The_joystick_is_never_drawn_over_the_user_character()
    {
        fixture.Scene.StartRound(typeof(Hider));
        fixture.Scene.SkipSeconds(6.1f);
        Vector3 onScreen = fixture.Camera.WorldToScreenPoint(fixture.Player.Transform.Position + new Vector3(0f, 0.9f, 0f));
        var onCharacter = new Vector2(onScreen.X, onScreen.Y);

        // Coming up right over the character, it does not show for even one frame.
        Press(onCharacter);
        Assert.True(joystick.CoversCharacter());
        Assert.Equal(0f, Alpha);

        // Dragged away with a finger (the dynamic base trails it): it fades in once clear of the character.
        joystick.behaviour = Joystick.Behaviour.Dynamic;
        fixture.Input.MoveTouch(0, AwayFromCharacter);
        fixture.Scene.SkipSeconds(1.5f);
        Assert.False(joystick.CoversCharacter());
        Assert.Equal(1f, Alpha);
        Release();

        Press(onCharacter + new Vector2(0f, -40f));
        Assert.Equal(0f, Alpha);
    }

    private void Press(Vector2 screen)
    {
        fixture.Input.PressTouch(0, screen);
        fixture.Scene.Host.Step();
    }

    private void Release()
    {
        fixture.Input.ReleaseTouch(0);
        fixture.Scene.Host.Step();
    }
}
