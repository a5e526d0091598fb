using Orbino.Game.Content;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.StageMaker;

/// <summary>One layout to one map: parse, build, write, read back through the game's loader, check playability.</summary>
public static class StageMaking
{
    public sealed record Made(StageLayout Layout, string Json, StageDefinition Stage, PlayabilityCheck.Result Playability);

    /// <summary>The ball of the shipped tuning record, content/config.json.</summary>
    public static BallModel ShippedBall(StagePaths paths)
        => BallModel.From(ContentLoader.LoadConfig(Path.Combine(paths.Root, "content", ContentLoader.ConfigFile)));

    /// <param name="file">The layout's file name, used in messages and for the map's name.</param>
    public static Made Make(string layoutText, string file, BallModel ball)
    {
        var layout = LayoutParser.Parse(layoutText, file);
        var built = LayoutBuilder.Build(layout, StageSchema.Default);
        var json = TmjWriter.Write(built);
        var stage = StageFile.Parse(json, Path.ChangeExtension(file, ".tmj"));
        var check = PlayabilityCheck.Run(layout, ball);
        if (layout.PlayabilityWarnOnly && check.Errors.Count > 0)
            check = check with { Errors = [], Warnings = [.. check.Errors.Select(e => e + " by the ball alone (machinery makes the way)"), .. check.Warnings] };
        return new Made(layout, json, stage, check);
    }
}
