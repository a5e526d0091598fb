using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;
using Orbino.Game.Scenes;
using Orbino.Game.Stage;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Tests.Runs;
using Orbino.StageMaker;

namespace Orbino.Game.Tests.Stages;

/// <summary>
/// Wherever the play camera can look past the map, ground is drawn: soil or rock below the bottom and
/// beside the edge columns, and a pit's depth in every column with no bottom.
/// </summary>
public sealed class GroundEdgeTests
{
    private static readonly StagePaths Paths = new(StagePaths.FindRoot(AppContext.BaseDirectory)!);

    // Narrower than half the view and lower: the camera pinned at one edge looks further past the other than
    // half a view. A wall on the left, a floor running off the right, a pit.
    private const string Narrow = """
        map
        #.......
        #.S.....
        ###..###
        ###~~###
        end
        """;

    public static TheoryData<string> Stages()
    {
        var data = new TheoryData<string>("narrow");
        foreach (var file in Directory.GetFiles(Paths.StageFolder, "*.tmj").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    private static StageTemplate Template(string name) => name == "narrow"
        ? PlaySession.Make(Narrow, "Narrow")
        : new StageTemplate(name, StageFile.Load(Path.Combine(Paths.StageFolder, name)));

    [Theory]
    [MemberData(nameof(Stages))]
    public void Everything_the_camera_can_see_below_and_beside_the_map_is_drawn_ground(string stage)
    {
        using var h = new StageHost();
        var root = h.Host.Instantiate(Template(stage));
        var soil = root.GetComponent<StageCTRL>()!.GroundLayer!;
        var grid = soil.Grid!;
        var (mapMin, mapMax) = grid.Bounds;

        // The real follow rule with the game's camera, driven to every edge and corner and beyond.
        var camObject = h.Host.Create("PlayingCamera");
        var camera = camObject.AddComponent<Camera>();
        camera.OrthographicSize = MainSceneBuilder.PlayCameraSize;
        var follow = camObject.AddComponent<MoveCamera>();
        follow.PlayerCam = camera;
        follow.SmoothFactor = 1000f;
        var ball = h.Host.Create("Ball");
        h.Frames(1);
        follow.SetControl(ball, soil);
        var seenMin = new Vector2(float.MaxValue);
        var seenMax = new Vector2(float.MinValue);
        float[] xs = [mapMin.X - 5f, mapMin.X, mapMin.X + 0.01f, (mapMin.X + mapMax.X) / 2f, mapMax.X - 0.01f, mapMax.X, mapMax.X + 5f];
        float[] ys = [mapMin.Y - 5f, mapMin.Y, mapMin.Y + 0.01f, (mapMin.Y + mapMax.Y) / 2f, mapMax.Y - 0.01f, mapMax.Y, mapMax.Y + 5f];
        foreach (float x in xs)
            foreach (float y in ys)
            {
                ball.Transform.Position2 = new Vector2(x, y) - h.Config.FixAddCenterCamera;
                h.Frames(1);
                var (vMin, vMax) = camera.ViewBounds;
                seenMin = Vector2.Min(seenMin, vMin);
                seenMax = Vector2.Max(seenMax, vMax);
            }
        Assert.True(seenMin.X < mapMin.X && seenMin.Y < mapMin.Y && seenMax.X > mapMax.X, "the camera never looked past the map");

        // Pieces drawn besides the tiles (the tile layers' own bounds are the whole map, solid or not).
        var pieces = new List<(Vector2 Min, Vector2 Max)>();
        void Walk(SceneObject o)
        {
            foreach (var r in o.Components.OfType<SpriteRenderer>())
                if (r.GetWorldBounds(out var a, out var b)) pieces.Add((a, b));
            foreach (var child in o.Children) Walk(child);
        }
        Walk(soil.GameObject);

        int Col(float x) => Math.Clamp((int)MathF.Floor((x - mapMin.X) / grid.CellSize), 0, grid.Width - 1);
        float FloorTop(int col)
        {
            int row = grid.Height - 1;
            if (!grid.IsSolid(col, row)) return mapMin.Y;
            while (row > 0 && grid.IsSolid(col, row - 1)) row--;
            return grid.CellBounds(col, row).Max.Y;
        }
        float PitRim(int col)
        {
            int a = col, b = col;
            while (a >= 0 && !grid.IsSolid(a, grid.Height - 1)) a--;
            while (b < grid.Width && !grid.IsSolid(b, grid.Height - 1)) b++;
            float rim = float.MaxValue;
            if (a >= 0) rim = FloorTop(a);
            if (b < grid.Width) rim = MathF.Min(rim, FloorTop(b));
            return rim == float.MaxValue ? mapMin.Y : rim;
        }

        var bare = new List<Vector2>();
        for (float x = seenMin.X + 0.05f; x < seenMax.X; x += 0.25f)
            for (float y = seenMin.Y + 0.05f; y < seenMax.Y; y += 0.25f)
            {
                bool inside = x > mapMin.X && x < mapMax.X;
                int col = Col(x);
                // Beside the map the ground goes on as the edge column stands; under a bottomless column, the pit.
                float groundTop = grid.IsSolid(col, grid.Height - 1) ? (inside ? mapMin.Y : FloorTop(col)) : PitRim(col) - 0.01f;
                if (y >= groundTop) continue;
                if (!pieces.Any(p => x >= p.Min.X && x <= p.Max.X && y >= p.Min.Y && y <= p.Max.Y)) bare.Add(new Vector2(x, y));
            }
        Assert.True(bare.Count == 0, $"{stage}: {bare.Count} points in view show no ground, e.g. {string.Join(", ", bare.Take(5))}");
    }
}
