/*
 * Puts a walking, a sleeping and a celebrating character in one scene, lets them settle, then
 * requires that sixty further frames allocate nothing by the count of ThreadAllocations.
 */
using System.Numerics;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

[Collection("Runtime")]
public sealed class CharacterFrameTests
{
    [Fact]
    public void WalkingTurningAndPosingCharacters_AllocateNothingPerFrame()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare walker = scene.Spawn(Vector3.Zero);
        CharacterScene.Bare counter = scene.Spawn(new Vector3(4f, 0f, 0f), withAgent: true);
        CharacterScene.Bare dancer = scene.Spawn(new Vector3(-4f, 0f, 0f));
        counter.MovementController!.Sleep();
        dancer.MovementController!.Celebrate();
        CharacterScene.Visuals(dancer).ShowEmoji(VisualsController_Character.Emoji.Laugh, 100f);
        CharacterScene.Visuals(walker).VisualInterface!.GenerateOutline(0.03f, default);
        // Thirty uncounted frames come first, so that what is allocated only once does not spoil
        // the count.
        for (int i = 0; i < 30; i++)
        {
            walker.MovementController!.Move(Direction(i));
            scene.Step();
        }

        long before = ThreadAllocations.Start();
        // The index goes on from 30, so the walker's heading keeps turning by 0.1 radians a frame
        // without a jump.
        for (int i = 30; i < 90; i++)
        {
            walker.MovementController!.Move(Direction(i));
            scene.Step();
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    private static Vector3 Direction(int frame) => new(MathF.Cos(frame * 0.1f), 0f, MathF.Sin(frame * 0.1f));
}
