using System.Numerics;

namespace Conesight.Game.UI.Animation;

/// <summary>Turns the element about the screen normal by value × <see cref="anglesToRotate"/> degrees.</summary>
public sealed class RotateAnimation : UIAnimationSubcomponent
{
    public float anglesToRotate = 180f;

    public override void UpdateProperties() =>
        CachedTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, interpolatedValue * anglesToRotate * (MathF.PI / 180f));
}
