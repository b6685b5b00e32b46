using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests stand on.</summary>
internal static class PhysicsScene
{
    public const int Players = 8;
    public const int PlayersIgnoreWalls = 9;
    public const int Walls = 10;

    /// <summary>A host whose every frame runs exactly one physics step, with the game's layer names.</summary>
    public static Hosts.HeadlessHost Host()
    {
        var host = new Hosts.HeadlessHost(7, 0.02f);
        Layers layers = host.Runtime.Layers;
        layers.SetName(Players, "Players");
        layers.SetName(PlayersIgnoreWalls, "Players_IgnoreWalls");
        layers.SetName(Walls, "Walls");
        layers.IgnoreCollision(PlayersIgnoreWalls, Walls);
        return host;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

    /// <summary>An upright dynamic capsule with its feet at <paramref name="feet"/>, rotation locked.</summary>
    public static Rigidbody Character(string name, Vector3 feet, int layer = Players, float radius = 0.5f, float height = 2f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = feet;
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Friction = 0f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        return rb;
    }
}
