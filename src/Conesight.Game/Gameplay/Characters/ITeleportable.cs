using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// Something a teleport gate can send to its paired gate. The gates are passed as components: the arrival
/// point is the centre of the target gate's collider, and the gates' heights are their objects' positions.
/// </summary>
public interface ITeleportable
{
    void Teleport(Component from, Component to);

    void OnPreTeleport(Component from, Component to);

    void OnPostTeleport(Component to);
}
