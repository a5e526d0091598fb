using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Schema;

/// <summary>Reads and validates a stage file in one call: the way the game loads a stage.</summary>
public static class StageFile
{
    public static StageDefinition Load(string path, StageSchema? schema = null)
        => (schema ?? StageSchema.Default).Validate(TiledMapReader.ReadFile(path));

    /// <param name="file">The name used in messages.</param>
    public static StageDefinition Parse(string json, string file, StageSchema? schema = null)
        => (schema ?? StageSchema.Default).Validate(TiledMapReader.Parse(json, file));
}
