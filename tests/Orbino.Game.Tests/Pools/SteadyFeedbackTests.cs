using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Pools;

public class SteadyFeedbackTests
{
    // The main scene on a day already logged in, with three lives, its play camera on.
    private static GameSession InPlay()
    {
        var day = new DateTime(2027, 3, 10, 9, 0, 0);
        var s = GameSession.Build().Clock(day).Saved(new Self
        {
            Life = 3, GotSkin = [SkinType.DEFAULT], DayLogInDaily = 5,
            LastDayOpenGame = DateText.Format(day), DayLogIn = DateText.Format(day),
        }).Calendar().MainScene().Start();
        s.Manager.PlayingCamera.GameObject.SetActive(true);
        return s;
    }

    [Fact]
    public void Effects_floating_values_sparkles_and_a_flying_heart_allocate_nothing_while_they_play_and_draw()
    {
        using var s = InPlay();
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

    // A life pickup in play: the heart flies to the lives label, the life is added and saved to the file when it
    // lands, the label swells and shrinks back.
    [Fact]
    public void A_heart_flying_to_the_lives_and_the_save_made_when_it_lands_allocate_nothing()
    {
        using var s = InPlay();
        var r = new RecordingRenderer { KeepCalls = false };
        var to = s.Manager.Livepos.Position2;
        void Fly()
        {
            EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(2f, 1f), to);
            for (int i = 0; i < 200; i++) s.Host.Frame(1f / 60f, r); // 1.5 s of flight, 1.5 s of the label's swell
        }

        Fly();
        Fly();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(6, s.SavedRecord().Life);
        Assert.Equal(0, allocated);
    }
}
