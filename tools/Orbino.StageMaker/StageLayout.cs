namespace Orbino.StageMaker;

/// <summary>
/// A source layout as written: the stage's settings, its background layers, the grid of characters
/// (row 0 at the top) and the field settings for objects, each with the line it came from.
/// </summary>
public sealed class StageLayout
{
    public required string File { get; init; }
    public List<Setting> StageSettings { get; } = [];
    public List<Background> Backgrounds { get; } = [];
    public List<string> Rows { get; } = [];
    public int FirstRowLine { get; set; }
    public List<ObjectSetting> ObjectSettings { get; } = [];
    /// <summary>
    /// Set by a line "playability warn": the way through depends on machinery the ball model does not know
    /// (elevators, platforms, doors), so what it cannot reach is a warning; the stage's replayed script is the proof.
    /// </summary>
    public bool PlayabilityWarnOnly { get; set; }

    public int Width => Rows.Count == 0 ? 0 : Rows[0].Length;
    public int Height => Rows.Count;
    public char this[int col, int row] => col < 0 || row < 0 || row >= Height || col >= Width ? '.' : Rows[row][col];

    /// <summary>One "Field=Value" (or "Field: Value" in the header).</summary>
    public sealed record Setting(string Field, string Value, int Line);

    public sealed record Background(string Name, List<Setting> Settings, int Line);

    /// <summary>Settings for every object of a letter (<see cref="Letter"/>) or for the object at one cell.</summary>
    public sealed record ObjectSetting(char? Letter, (int Col, int Row)? Cell, List<Setting> Settings, int Line);
}
