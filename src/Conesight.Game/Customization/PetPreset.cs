using Conesight.Engine.Core;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Customization;

/// <summary>A pet for the shop: the template copied next to its owner when it is worn (none: no pet at all).</summary>
public class PetPreset : UnlockablePreset
{
    public Template<Pet>? pet;

    public PetPreset(string name)
        : base(name)
    {
    }

    public Template<Pet>? Template => pet;
}
