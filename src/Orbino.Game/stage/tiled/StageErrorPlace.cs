/*
 * Names the spot in a stage file that a problem is blamed on and makes the StageLoadException for
 * it, which uses Describe to word its message. Through IJsonPlace, code that knows only that
 * interface raises the same exception.
 */
using Orbino.Game.Json;

namespace Orbino.Game.Stage.Tiled;

/// <summary>Where in a stage file a problem lies: the whole file, the map, a layer or one object.</summary>
internal readonly record struct StageErrorPlace(string File, int? ObjectId = null, string? Kind = null, string? Layer = null, bool MapProperties = false) : IJsonPlace
{
    public static StageErrorPlace InFile(string file) => new(file);
    public static StageErrorPlace InMap(string file) => new(file, MapProperties: true);
    public static StageErrorPlace InLayer(string file, string layer) => new(file, Layer: layer);
    public static StageErrorPlace InObject(string file, int id, string? kind) => new(file, id, kind);

    /// <summary>
    /// The narrowest place wins: an object, then a layer, then the map. Null stands for the whole
    /// file, and the message then goes straight from the file name to the problem.
    /// </summary>
    public string? Describe()
    {
        if (ObjectId is { } id) return string.IsNullOrEmpty(Kind) ? $"object {id}" : $"object {id} ({Kind})";
        if (Layer is not null) return $"layer '{Layer}'";
        if (MapProperties) return "map";
        return null;
    }

    public StageLoadException Error(string problem) => new(this, null, problem);
    public StageLoadException Error(string field, string problem) => new(this, field, problem);

    Exception IJsonPlace.Error(string field, string problem) => Error(field, problem);
}
