using System.Numerics;
using System.Text.Json;
using Orbino.Game.Json;

namespace Orbino.Game.Content;

/// <summary>
/// One JSON object of a content file, read through the shared strict reader: every missing or malformed value
/// becomes a <see cref="ContentException"/> that names the file and the field's path.
/// </summary>
internal readonly struct ContentFields
{
    private readonly JsonElement _object;
    private readonly Place _place;

    public ContentFields(string file, string path, JsonElement element)
    {
        _place = new Place(file, path);
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, path, $"must be an object, got {JsonFields.Describe(element)}");
        _object = element;
    }

    public string File => _place.File;
    public string Path => _place.Path;

    public bool Has(string name) => JsonFields.Has(_object, name);

    public JsonElement Get(string name) => JsonFields.Require(_object, name, _place);

    public float Float(string name) => JsonFields.RequireFloat(_object, name, _place);

    public int Int(string name, int min = int.MinValue)
    {
        int n = JsonFields.RequireInt(_object, name, _place);
        return n >= min ? n : throw Fail(name, $"must be {min} or more, got {n}");
    }

    public bool Bool(string name) => JsonFields.RequireBool(_object, name, _place);

    public string Text(string name, bool allowEmpty = false)
    {
        var s = JsonFields.RequireString(_object, name, _place);
        return allowEmpty || s.Trim().Length > 0 ? s : throw Fail(name, "must not be empty");
    }

    /// <summary>An enumeration value by member name (exact case).</summary>
    public T Enum<T>(string name) where T : struct, Enum => JsonFields.RequireEnum<T, Place>(_object, name, _place);

    /// <summary>A 2D vector written as {"x": .., "y": ..}.</summary>
    public Vector2 Vector(string name)
    {
        var inner = Object(name);
        inner.RejectUnknown(["x", "y"]);
        return new Vector2(inner.Float("x"), inner.Float("y"));
    }

    public ContentFields Object(string name) => new(File, _place.FieldPath(name), Get(name));

    public JsonElement Array(string name) => JsonFields.Array(_object, name, _place, required: true);

    /// <summary>A key the reader does not know is most likely a misspelt field: say so, naming the likely one.</summary>
    public void RejectUnknown(IReadOnlyCollection<string> known) => JsonFields.RejectUnknown(_object, known, _place);

    public ContentException Fail(string name, string problem) => _place.Error(name, problem);

    private readonly record struct Place(string File, string Path) : IJsonPlace
    {
        public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;
        public ContentException Error(string field, string problem) => new(File, FieldPath(field), problem);
        Exception IJsonPlace.Error(string field, string problem) => Error(field, problem);
    }
}
