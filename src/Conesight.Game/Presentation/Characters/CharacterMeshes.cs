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
/// <para>Each standard mesh carries a lighter one for play distance (<see cref="Mesh.Coarser"/>), drawn where a
/// world unit spans fewer than <see cref="DistantBelowPixelsPerUnit"/> pixels. Play shows about 52 pixels a
/// unit (the camera some 26 units away, a 50° field of view, a 1280-pixel-high window), the home screen and
/// the finish 110 to 150, so the close framings keep the standard meshes. At play size the parts are small: a
/// hand is 6 px across, an eye 16, a glint 2; their distant counts keep every rim within about half a pixel of
/// the dense model's, and the body keeps its 16 segments (its rim is the character's outline) with fewer rings
/// in its caps, which from above only shade the top of the head.</para>
/// </remarks>
public sealed class CharacterMeshes
{
    private static CharacterMeshes? standard;
    private static CharacterMeshes? full;

    /// <summary>Pixels a world unit spans on screen below which the standard parts draw their distant meshes.</summary>
    public const float DistantBelowPixelsPerUnit = 80f;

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
        if (detail == CharacterDetail.Standard)
        {
            Distant(Body, Mesh.CreateCapsule(0.2f, 0.86f, 16, 4));
            Distant(Coat, Mesh.CreateCapsule(0.218f, 0.5f, 16, 2));
            Distant(Arm, Mesh.CreateCapsule(0.042f, 0.2f, 8, 2));
            Distant(Hand, Mesh.CreateSphere(0.058f, 8, 4));
            Distant(Eye, Mesh.CreateSphere(0.07f, 8, 6));
            Distant(Pupil, Mesh.CreateSphere(0.038f, 8, 4));
            Distant(Glint, Mesh.CreateSphere(0.011f, 4, 2));
            Distant(Foot, Mesh.CreateSphere(0.072f, 8, 6));
            Distant(Blush, Mesh.CreateSphere(0.036f, 8, 2));
        }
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

    private static void Distant(Mesh standard, Mesh distant) => standard.SetCoarser(distant, DistantBelowPixelsPerUnit);

    /// <summary>The shared set of that detail.</summary>
    public static CharacterMeshes For(CharacterDetail detail) => detail == CharacterDetail.Full
        ? full ??= new CharacterMeshes(CharacterDetail.Full)
        : standard ??= new CharacterMeshes(CharacterDetail.Standard);
}
