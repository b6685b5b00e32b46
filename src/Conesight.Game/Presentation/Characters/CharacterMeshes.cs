using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The meshes of the character model's parts at one <see cref="CharacterDetail"/>: one mesh per part shape,
/// shared by every character (and by the outline hulls, which draw the same mesh), made on first use.
/// </summary>
/// <remarks>
/// The standard counts follow the part's size on screen. In play the body is about 40 px across and a hand
/// about 6 px: 16 segments put the body's rim within half a pixel of a true circle, and the small parts need
/// fewer still. The body's caps keep six rings, and the arms three, because the close framings (home screen,
/// finish) show the character about three times as large, side on, where the top of the head is the outline.
/// Every count of segments is a multiple of four and every count of rings even, so each part keeps its full
/// width, height and depth: a ring without a vertex at the widest point would shrink the part.
/// </remarks>
public sealed class CharacterMeshes
{
    private static CharacterMeshes? standard;
    private static CharacterMeshes? full;

    private CharacterMeshes(CharacterDetail detail)
    {
        bool f = detail == CharacterDetail.Full;
        Detail = detail;
        Body = Mesh.CreateCapsule(0.2f, 0.86f, f ? 28 : 16, f ? 10 : 6);
        Coat = Mesh.CreateCapsule(0.218f, 0.5f, f ? 28 : 16, f ? 8 : 4);
        Arm = Mesh.CreateCapsule(0.042f, 0.2f, f ? 14 : 8, f ? 5 : 3);
        Hand = Mesh.CreateSphere(0.058f, f ? 16 : 8, f ? 10 : 6);
        Eye = Mesh.CreateSphere(0.07f, f ? 20 : 12, f ? 14 : 8);
        Pupil = Mesh.CreateSphere(0.038f, f ? 16 : 8, f ? 10 : 6);
        Glint = Mesh.CreateSphere(0.011f, 8, f ? 6 : 4);
        Foot = Mesh.CreateSphere(0.072f, f ? 16 : 12, f ? 10 : 6);
        Blush = Mesh.CreateSphere(0.036f, f ? 14 : 8, f ? 8 : 4);
    }

    public CharacterDetail Detail { get; }

    public Mesh Body { get; }

    /// <summary>The costume's coat over the lower body (hidden unless a costume has one).</summary>
    public Mesh Coat { get; }

    public Mesh Arm { get; }

    public Mesh Hand { get; }

    public Mesh Eye { get; }

    public Mesh Pupil { get; }

    public Mesh Glint { get; }

    public Mesh Foot { get; }

    public Mesh Blush { get; }

    /// <summary>The shared set of that detail.</summary>
    public static CharacterMeshes For(CharacterDetail detail) => detail == CharacterDetail.Full
        ? full ??= new CharacterMeshes(CharacterDetail.Full)
        : standard ??= new CharacterMeshes(CharacterDetail.Standard);
}
