namespace Orbino.Game.Stage.Schema;

/// <summary>
/// An enumeration as a stage file sees it: a name and its member names, which is all a file holds.
/// The lists live here (not read from the game's enum types) so that the file format does not depend on the
/// game's code; <see cref="StageEnums"/> keeps them in step with those types by hand.
/// </summary>
public sealed record EnumDefinition(string Name, IReadOnlyList<string> Members)
{
    public bool Contains(string member) => Members.Contains(member, StringComparer.Ordinal);
}
