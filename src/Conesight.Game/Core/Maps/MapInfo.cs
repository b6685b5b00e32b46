using Conesight.Engine.Core;

namespace Conesight.Game.Core.Maps;

/// <summary>An entry of the map lists: the map to create and its turn about the vertical axis.</summary>
[Serializable]
public class MapInfo
{
    public Template<MapData>? mapTemplate;

    /// <summary>Degrees about the vertical axis applied when the map is created.</summary>
    public float rotation;

    public MapInfo()
    {
    }

    public MapInfo(Template<MapData>? mapTemplate, float rotation = 0f)
    {
        this.mapTemplate = mapTemplate;
        this.rotation = rotation;
    }

    public bool IsValid => mapTemplate is not null;
}
