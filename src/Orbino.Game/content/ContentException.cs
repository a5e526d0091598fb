namespace Orbino.Game.Content;

/// <summary>A content file that is missing or says something the game cannot use; names the file and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>Path of the field inside the file (e.g. "Days[3].skinType"); empty for the whole file.</summary>
    public string Field { get; }
    public string Problem { get; }
}
