namespace Conesight.Engine.Text;

/// <summary>Where a character sits in an atlas texture, and how its picture is offset from the pen, at the atlas size.</summary>
internal readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY);
