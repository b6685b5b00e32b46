namespace Conesight.Engine.Navigation;

/// <summary>The solid a <see cref="NavObstacle"/> stands for.</summary>
public enum NavObstacleShape
{
    /// <summary>An oriented box: centre, half extents, rotation.</summary>
    Box = 0,

    /// <summary>An upright cylinder: centre, radius, half height.</summary>
    Cylinder = 1,
}
