using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Pools;

public class SteadyFeedbackTests
{
    [Fact]
    public void Effects_floating_values_sparkles_and_a_flying_heart_allocate_nothing_while_they_play_and_draw()
    {
        var day = new DateTime(2027, 3, 10, 9, 0, 0);
        using var s = GameSession.Build().Clock(day).Saved(new Self
        {
            Life = 3, GotSkin = [SkinType.DEFAULT], DayLogInDaily = 5,
            LastDayOpenGame = DateText.Format(day), DayLogIn = DateText.Format(day),
        }).Calendar().MainScene().Start();
        s.Manager.PlayingCamera.GameObject.SetActive(true);
        var r = new RecordingRenderer { KeepCalls = false };
        foreach (var type in Enum.GetValues<EffectType>()) EventManager.Event_PlayEffectPool.Raise(type, new Vector2(1f, 1f));
        EventManager.Event_ShowDetail_Get_Value.Raise(new Vector2(0f, 1f), 10);
        EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(600f, 400f), s.Manager.Livepos.Position2);
        for (int i = 0; i < 5; i++) s.Host.Frame(1f / 60f, r);

        r.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) s.Host.Frame(1f / 60f, r);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(r.Count(DrawKind.Polygon) > 0);
        Assert.Equal(0, allocated);
    }
}
