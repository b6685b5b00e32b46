namespace Conesight.Engine.Tests.UI;

/// <summary>Compares pairs of floats within a tolerance, for asserting points and sizes.</summary>
internal sealed class Tolerance : IEqualityComparer<(float, float)>
{
    private readonly float epsilon;

    public Tolerance(float epsilon) => this.epsilon = epsilon;

    public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= epsilon && MathF.Abs(a.Item2 - b.Item2) <= epsilon;

    public int GetHashCode((float, float) obj) => 0;
}
