namespace Orbino.StageMaker;

/// <summary>A mistake in a source layout, named by file and line: "stage3.txt:12: ...".</summary>
public sealed class LayoutException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}");
