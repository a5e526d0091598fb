/*
 * Checks that input recorded as text plays back to the same physics result. One session is driven
 * by key presses while a recorder ticks beside it, and its script, final position and velocity are
 * kept. A second session from the same starting state then gets its input only from that script,
 * for as many frames, and is compared with the kept values.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Tools;

/// <summary>What a player does, recorded as an input script, replays to the very same run.</summary>
public sealed class RecordReplayTests
{
    private const int Frames = 320;
    private static AppOptions FirstStage => new() { Headless = true, Stage = 0 };

    private static GameSession Session() => GameSession.Build()
        .Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] })).App(FirstStage);

    [Fact]
    public void Keys_held_and_tapped_while_rolling_are_recorded_so_the_replay_ends_exactly_where_the_run_did()
    {
        string script;
        System.Numerics.Vector2 where, speed;
        using (var live = Session())
        {
            var recorder = new ScriptRecorder();
            live.App!.AttachRecorder(recorder);
            for (int i = 0; i < Frames; i++)
            {
                // Ticks under the same condition as the player in the replay loop, and likewise
                // before Frame, so both count script time from the same point.
                if (live.App.ScriptClockRunning) recorder.Tick();
                switch (i)
                {
                    case 40: live.Input.Press(Key.Right); break;
                    case 100: live.Input.Press(Key.Space); break;   // a jump in the middle of the roll
                    case 112: live.Input.Release(Key.Space); break;
                    case 200: live.Input.Release(Key.Right); break;
                    case 230: live.Input.Press(Key.Left); break;
                    case 260: live.Input.Release(Key.Left); break;
                }
                live.Frame();
            }
            script = recorder.Text(["test"]);
            where = live.Manager.Player.rb.Position;
            speed = live.Manager.Player.rb.Velocity;
        }
        // Three keys, each pressed and released once, give six commands: Right at 40 and 200,
        // Space at 100 and 112, Left at 230 and 260.
        Assert.Equal(6, InputScript.Parse(script).Commands.Count);

        using var replay = Session();
        var player = new ScriptPlayer(InputScript.Parse(script));
        for (int i = 0; i < Frames; i++)
        {
            if (replay.App!.ScriptClockRunning) player.Tick(replay.App, replay.Log);
            replay.Frame();
        }
        Assert.Equal(where, replay.Manager.Player.rb.Position);
        Assert.Equal(speed, replay.Manager.Player.rb.Velocity);
    }
}
