/*
 * Builds a stage in one pass over the grid, followed by passes that set fields. Build is the only
 * way in: the cell scan fills the tiles, the object list and a cell-to-object index, and the later
 * steps read those. The scan has to come first because field values can refer to objects by cell,
 * and that lookup goes through the index. Presets come before the layout's own object settings so
 * that the latter replace them. A mistake in the layout ends the build with a LayoutException.
 */
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>
/// Turns a layout into map content: ground characters into tiles, letters into objects (ids in reading order:
/// rows from the top, cells from the left), then applies the stage fields, backgrounds and object settings,
/// each typed by the stage schema.
/// </summary>
public sealed class LayoutBuilder
{
    private readonly StageLayout _layout;
    private readonly StageSchema _schema;
    private readonly BuiltStage _stage;
    /// <summary>
    /// Object found at a cell, for 'set col,row' and for references in values. A merged strip or
    /// zone is listed under each cell it covers; other objects only under their letter's cell, even
    /// where their box reaches further.
    /// </summary>
    private readonly Dictionary<(int, int), PlacedObject> _byCell = [];
    /// <summary>
    /// Cells already covered by a strip or zone; the scan skips them so that a run yields one
    /// object, not one per cell.
    /// </summary>
    private readonly HashSet<(int, int)> _merged = [];

    private LayoutBuilder(StageLayout layout, StageSchema schema)
    {
        _layout = layout;
        _schema = schema;
        // Tiles are row by row from the top, at row * Width + col; cells without a ground
        // character stay 0.
        _stage = new BuiltStage { Name = Path.GetFileNameWithoutExtension(layout.File), Width = layout.Width, Height = layout.Height, Tiles = new int[layout.Width * layout.Height] };
    }

    public static BuiltStage Build(StageLayout layout, StageSchema schema)
    {
        var builder = new LayoutBuilder(layout, schema);
        builder.PlaceCells();
        builder.ApplyPresets();
        builder.ApplyStageFields();
        builder.ApplyBackgrounds();
        builder.ApplyObjectSettings();
        return builder._stage;
    }

    private LayoutException Fail(int line, string problem) => new(_layout.File, line, problem);

    private void PlaceCells()
    {
        for (int row = 0; row < _layout.Height; row++)
            for (int col = 0; col < _layout.Width; col++)
            {
                var ch = _layout[col, row];
                if (Legend.IsEmpty(ch)) continue;
                if (Legend.Tiles.TryGetValue(ch, out var tile)) { _stage.Tiles[row * _layout.Width + col] = tile; continue; }
                var entry = Legend.Find(ch) ?? throw Fail(_layout.FirstRowLine + row, $"unknown character '{ch}' at column {col}");
                if (_merged.Contains((col, row))) continue;
                Place(entry, col, row);
            }
    }

    private void Place(Legend.Entry e, int col, int row)
    {
        switch (e.Placement)
        {
            case Legend.Placement.Point: Add(e, col, row, col + 0.5, row + 0.5, 0, 0, point: true); break;
            case Legend.Placement.Cell: Add(e, col, row, col, row, 1, 1); break;
            // Half a tile larger than the cell, so a quarter sticks out on each side: column 4
            // gives 3.75 to 5.25, still centred on 4.5.
            case Legend.Placement.Large: Add(e, col, row, col - 0.25, row - 0.25, 1.5, 1.5); break;
            case Legend.Placement.LowHalf: Add(e, col, row, col, row + 0.5, 1, 0.5); break;
            // With y down, the cell's floor is row + 1; a box 2 high must start at row - 1 to end
            // there.
            case Legend.Placement.Tall: Add(e, col, row, col, row - 1, 1, 2); break;
            case Legend.Placement.Post: Add(e, col, row, col, row - 0.5, 1, 1.5); break;
            case Legend.Placement.LowStrip:
            {
                int end = RunEnd(e.Letter, col, row);
                var o = Add(e, col, row, col, row + 0.5, end - col, 0.5);
                for (int c = col; c < end; c++) { _merged.Add((c, row)); _byCell[(c, row)] = o; }
                break;
            }
            case Legend.Placement.Zone: PlaceZone(e, col, row); break;
            case Legend.Placement.Door: PlaceDoor(e, col, row); break;
        }
    }

    /// <summary>
    /// Returns the column just past the run, so end - col is its width: "xxx" from column 4 gives
    /// 7, width 3.
    /// </summary>
    private int RunEnd(char letter, int col, int row)
    {
        int end = col;
        while (end < _layout.Width && _layout[end, row] == letter) end++;
        return end;
    }

    /// <summary>The run starting here, grown down over the rows that repeat exactly the same run.</summary>
    private void PlaceZone(Legend.Entry e, int col, int row)
    {
        int end = RunEnd(e.Letter, col, row);
        int bottom = row + 1;
        // A lower row joins only if its run has the same right end and does not begin further
        // left. With '~' in columns 3-5 of two rows and 3-6 of a third, the first two make a 3 × 2
        // zone and the third starts its own.
        while (bottom < _layout.Height && RunEnd(e.Letter, col, bottom) == end && (col == 0 || _layout[col - 1, bottom] != e.Letter)
               && Enumerable.Range(col, end - col).All(c => !_merged.Contains((c, bottom))))
            bottom++;
        var o = Add(e, col, row, col, row, end - col, bottom - row);
        for (int r = row; r < bottom; r++)
            for (int c = col; c < end; c++) { _merged.Add((c, r)); _byCell[(c, r)] = o; }
    }

    /// <summary>The door stands on the floor of its cell, centred on it; its win area is where the ball waits in front of it.</summary>
    private void PlaceDoor(Legend.Entry e, int col, int row)
    {
        // For cell (10,8) the door spans x 9.5 to 11.5 and y 6 to 9, the floor of row 8.
        var door = Add(e, col, row, col - 0.5, row - 2, 2, 3);
        // Added without Add, so the cell keeps pointing to the door. It shares the door's letter
        // but not its kind, which is how letter-wide settings pass it by.
        var area = new PlacedObject { Id = NextId(), Kind = "WinArea", Layer = Legend.Markers, Cell = (col, row), Letter = e.Letter, Left = col - 0.25, Top = row - 0.5, Width = 1.5, Height = 1.5 };
        _stage.Objects.Add(area);
        door.SetField(PropertyValue.OfObject("WinArea", area.Id));
    }

    private int NextId() => _stage.NextObjectId;

    private PlacedObject Add(Legend.Entry e, int col, int row, double left, double top, double w, double h, bool point = false)
    {
        var o = new PlacedObject { Id = NextId(), Kind = e.Kind, Layer = e.Layer, Cell = (col, row), Letter = e.Letter, Left = left, Top = top, Width = w, Height = h, IsPoint = point, Rotation = e.Rotation };
        _stage.Objects.Add(o);
        _byCell[(col, row)] = o;
        return o;
    }

    private int? ObjectAt((int, int) cell) => _byCell.TryGetValue(cell, out var o) ? o.Id : null;

    private void ApplyStageFields()
    {
        foreach (var s in _layout.StageSettings)
            _stage.StageFields.AddRange(Typed(_schema.Stage, s));
    }

    private void ApplyBackgrounds()
    {
        foreach (var b in _layout.Backgrounds)
            _stage.Backgrounds.Add((b.Name, b.Settings.SelectMany(s => Typed(_schema.Background, s)).ToList()));
    }

    /// <summary>The fields a letter sets on every object it makes (a button's or lever's ControlType), before any 'set' line.</summary>
    private void ApplyPresets()
    {
        foreach (var o in _stage.Objects)
        {
            if (Legend.Find(o.Letter) is not { Preset.Length: > 0 } entry || entry.Kind != o.Kind) continue;
            var kind = _schema.FindKind(o.Kind)!;
            // "ControlType=Button" splits at the '=' into field and value. A preset has no line of
            // its own, so its errors name the first map row.
            foreach (var pair in entry.Preset.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                foreach (var value in Typed(kind, new StageLayout.Setting(pair[..eq], pair[(eq + 1)..], _layout.FirstRowLine))) o.SetField(value);
            }
        }
    }

    private void ApplyObjectSettings()
    {
        foreach (var set in _layout.ObjectSettings)
        {
            // A letter selects all its objects of the legend's kind, a cell just the one indexed
            // there. Settings run in layout order, and SetField replaces by name, so a later line
            // wins.
            var targets = set.Letter is { } letter
                ? _stage.Objects.Where(o => o.Letter == letter && o.Kind == Legend.Find(letter)?.Kind).ToList()
                : _byCell.TryGetValue(set.Cell!.Value, out var o) ? [o] : [];
            if (targets.Count == 0)
                throw Fail(set.Line, set.Letter is { } l ? $"no object of letter '{l}' in the map" : $"no object at cell {set.Cell!.Value.Col},{set.Cell.Value.Row}");
            foreach (var target in targets)
            {
                var kind = _schema.FindKind(target.Kind)!;
                foreach (var s in set.Settings)
                    foreach (var value in Typed(kind, s)) target.SetField(value);
            }
        }
    }

    /// <summary>
    /// One setting may give several values. ToList finishes the parsing here, and problems are
    /// reported with the setting's line.
    /// </summary>
    private List<PropertyValue> Typed(KindDefinition kind, StageLayout.Setting s)
    {
        var field = kind.FindField(s.Field)
                    ?? throw Fail(s.Line, $"{kind.Name} has no field '{s.Field}' (its fields: {string.Join(", ", kind.Fields.Select(f => f.Name))})");
        return FieldValueParser.Parse(field, s.Value, ObjectAt, problem => Fail(s.Line, problem)).ToList();
    }
}
