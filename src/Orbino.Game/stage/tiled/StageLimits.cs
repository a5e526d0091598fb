namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// The most a stage file may ask for. Each is far above what the campaign, boss arenas and the stage maker's
/// enlarged benchmark stages use, and low enough that no file of up to the size cap makes the game use more
/// than a few hundred MB or hang. A file beyond any of them fails to load, naming the file, object and field.
/// </summary>
public static class StageLimits
{
    /// <summary>Tiles along each side of the map (the campaign's widest is about 110).</summary>
    public const int MaxMapSide = 4096;
    /// <summary>Tiles in the whole map, width × height (4096 × 1024, say).</summary>
    public const long MaxMapCells = 4L * 1024 * 1024;
    /// <summary>Pixels along each side of a tile.</summary>
    public const int MaxTileSize = 1024;
    /// <summary>Layers, counting those inside groups.</summary>
    public const int MaxLayers = 256;
    /// <summary>Objects in the whole map.</summary>
    public const int MaxObjects = 20_000;
    /// <summary>Custom properties of one object, layer or the map (members of a class value included).</summary>
    public const int MaxProperties = 256;
    /// <summary>Characters of a name, kind or text value.</summary>
    public const int MaxTextLength = 4096;
    /// <summary>Points of one polygon or polyline.</summary>
    public const int MaxPoints = 4096;
    /// <summary>World units beyond each edge of the map where objects may still lie (scenery past the edges).</summary>
    public const float WorldMargin = 1024f;
    /// <summary>World units along each side of one object, and how far its points may reach from it.</summary>
    public const float MaxObjectSize = 4096f;
    /// <summary>
    /// The width plus height of every object, added up over the map, in tiles: what an object costs to draw and
    /// collide grows with its size (spikes are drawn tooth by tooth).
    /// </summary>
    public const float MaxTotalObjectExtent = 65_536f;
    /// <summary>
    /// Runs of side-by-side solid cells in the rows of the ground layer: each may become a collider of its own
    /// (a chequered ground is the worst case), and building more than this takes the game seconds.
    /// </summary>
    public const int MaxGroundRuns = 16_384;
    /// <summary>Largest magnitude of any number field of an object, layer or the map, unless the field sets its own range.</summary>
    public const double MaxFieldNumber = 1_000_000;
}
