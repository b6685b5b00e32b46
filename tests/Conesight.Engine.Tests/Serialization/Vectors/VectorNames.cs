namespace Conesight.Engine.Tests.Serialization.Vectors;

/// <summary>The library the reference files were written from.</summary>
public static class VectorNames
{
    public const string Library = "NrbfVectors, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
}
