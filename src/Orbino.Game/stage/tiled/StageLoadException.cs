namespace Orbino.Game.Stage.Tiled;

/// <summary>
/// A stage file that cannot be used. The message always starts with the file name and, when one is
/// at fault, the object and field: "stage1.tmj: object 12 (Spring): field 'JumpMulti' must be float, got string".
/// A stage is either loaded whole or not at all, so this is thrown before anything is built from it.
/// </summary>
public sealed class StageLoadException : Exception
{
    public string File { get; }
    /// <summary>The Tiled object id at fault, when the fault is in an object.</summary>
    public int? ObjectId { get; }
    /// <summary>The property (field) at fault, when there is one.</summary>
    public string? Field { get; }
    /// <summary>The problem alone, without the file / object / field prefix.</summary>
    public string Problem { get; }

    internal StageLoadException(StageErrorPlace place, string? field, string problem, Exception? inner = null)
        : base(Compose(place, field, problem), inner)
    {
        File = place.File; ObjectId = place.ObjectId; Field = field; Problem = problem;
    }

    private static string Compose(StageErrorPlace place, string? field, string problem)
    {
        var prefix = place.File;
        var where = place.Describe();
        if (where is not null) prefix += ": " + where;
        return field is null ? $"{prefix}: {problem}" : $"{prefix}: field '{field}' {problem}";
    }
}
