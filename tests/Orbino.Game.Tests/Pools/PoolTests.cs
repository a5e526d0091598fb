/*
 * Starts the main scene for each test, raises the static EventManager events that borrow objects
 * from its pools, and checks which child was taken, where it was put and when it became free
 * again. A pool is the list of children under a container held by the manager. Sound emitters,
 * impacts, floating texts and hearts are busy while active; landing effects and sparkles are busy
 * while playing. Time moves only when a test runs Frames or Seconds, so events raised back to back
 * fall in the same frame and compete for the same free children.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow.Feedback;
using Orbino.Game.Services;

namespace Orbino.Game.Tests.Pools;

public class PoolTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);

    /// <summary>
    /// Both login dates equal the session's clock, so the scene opens on a day that is already
    /// logged in.
    /// </summary>
    private static Self Played() => new()
    {
        Life = 3,
        GotSkin = [SkinType.DEFAULT],
        DayLogInDaily = 5,
        LastDayOpenGame = DateText.Format(Day),
        DayLogIn = DateText.Format(Day),
    };

    private static GameSession Session() => GameSession.Build().Clock(Day).Saved(Played()).Calendar().MainScene().Start();

    private static IReadOnlyList<SceneObject> Children(Transform content) => content.Owner.Children;

    /// <summary>Gives the sounds used here a clip of half a second, so an emitter stays busy while it plays.</summary>
    private static void HalfSecondSounds(GameSession s)
    {
        // 500 samples at 1000 a second last 0.5 s, or 30 frames of 1/60 s. Only the coin and click
        // sounds get this clip, so tests that rely on its length must raise one of those two.
        var audio = s.Host.ActiveScene.FindComponent<AudioManager>()!;
        var clip = AudioClip.FromSamples("half", 1000, new float[500]);
        audio.GetCoin = clip;
        audio.Click = clip;
    }

    [Fact]
    public void Twelve_sounds_in_one_frame_play_eleven_and_the_emitters_come_back_when_the_clips_end()
    {
        using var s = Session();
        HalfSecondSounds(s);
        var played = new List<SceneObject>();
        EventManager.Event_PlaySE.Add((_, target) => played.Add(target));
        var emitters = Children(s.Manager.SoundContent);
        Assert.Equal(11, emitters.Count);
        Assert.All(emitters, e => Assert.Equal("Sound", e.Name));

        // No frame runs inside the loop, so no emitter can come back. The twelfth request finds
        // all eleven busy and raises no play event.
        for (int i = 0; i < 12; i++) EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
        Assert.Equal(11, played.Count);
        Assert.Equal(emitters, played);
        Assert.All(emitters, e => Assert.True(e.ActiveSelf));

        // 20 frames are about 0.33 s, still inside the clip; the next 20 bring the total to about
        // 0.67 s, past its end.
        s.Frames(20);
        Assert.All(emitters, e => Assert.True(e.ActiveSelf));
        s.Frames(20);
        Assert.All(emitters, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void A_pool_takes_the_first_free_child_in_child_order()
    {
        using var s = Session();
        HalfSecondSounds(s);
        var emitters = Children(s.Manager.SoundContent);
        // Being active is what marks an emitter as busy, so switching on 0 and 2 by hand leaves 1
        // and 3 as the first free ones.
        emitters[0].SetActive(true);
        emitters[2].SetActive(true);
        var played = new List<SceneObject>();
        EventManager.Event_PlaySE.Add((_, target) => played.Add(target));

        EventManager.Event_PoolSound.Raise(SE_Type.U_Click);
        EventManager.Event_PoolSound.Raise(SE_Type.U_Click);
        Assert.Equal([emitters[1], emitters[3]], played);
    }

    [Fact]
    public void An_effect_plays_at_the_position_on_the_first_stopped_child_and_none_stopped_makes_none()
    {
        using var s = Session();
        var landing = Children(s.Manager.FX_LandingContent);
        // Each raise uses its own X, so child i standing at X = i proves that the children were
        // taken in order.
        for (int i = 0; i < landing.Count; i++)
            EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Landing, new Vector2(i, 2f));
        for (int i = 0; i < landing.Count; i++)
        {
            Assert.True(landing[i].GetComponent<ParticleEffect>()!.IsPlaying);
            Assert.Equal(new Vector3(i, 2f, 0f), landing[i].Transform.Position);
        }

        // With the whole pool playing, the request is dropped: no running effect is moved to (50,
        // 50).
        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Landing, new Vector2(50f, 50f));
        Assert.DoesNotContain(landing, e => e.Transform.Position == new Vector3(50f, 50f, 0f));
        // Nothing is asserted about this type; raising it just must not throw.
        EventManager.Event_PlayEffectPool.Raise((EffectType)99, Vector2.Zero);

        s.Seconds(1f);
        Assert.All(landing, e => Assert.False(e.GetComponent<ParticleEffect>()!.IsPlaying));
        // Once the effects have stopped, the search starts from the first child again.
        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Landing, new Vector2(50f, 50f));
        Assert.Equal(new Vector3(50f, 50f, 0f), landing[0].Transform.Position);
    }

    [Theory]
    [InlineData(EffectType.FX_Kill)]
    [InlineData(EffectType.FX_GetCoin_Star_Map)]
    [InlineData(EffectType.FX_Hit)]
    public void Every_world_effect_type_has_its_own_drawn_effects(EffectType type)
    {
        using var s = Session();
        var content = s.Manager.EffectContainer(type)!;
        Assert.NotEmpty(Children(content));
        EventManager.Event_PlayEffectPool.Raise(type, new Vector2(3f, 4f));
        var first = Children(content)[0].GetComponent<ParticleEffect>()!;
        Assert.True(first.IsPlaying);
        // No frame has run since the raise, so the effect must emit its first particles as it
        // starts.
        Assert.True(first.AliveCount > 0);
    }

    [Fact]
    public void The_interface_sparkle_plays_on_the_canvas()
    {
        using var s = Session();
        var sparkles = Children(s.Manager.FX_GetCoin_StarContentUI);
        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_GetCoin_Star_UI, new Vector2(200f, 100f));
        var first = sparkles[0].GetComponent<InterfaceSparkle>()!;
        Assert.True(first.IsPlaying);
        Assert.Equal(new Vector2(200f, 100f), sparkles[0].Transform.Position2);
        Assert.False(sparkles[1].GetComponent<InterfaceSparkle>()!.IsPlaying);
        s.Seconds(first.Lifetime + 0.05f);
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void A_bullet_impact_rides_on_what_was_hit_and_comes_home_after_one_lifetime()
    {
        using var s = Session();
        var door = s.Host.Create("Door");
        door.Transform.Position = new Vector3(5f, 1f, 0f);
        var home = s.Manager.FX_BulletImpack_Content.Owner;
        // An impact leaves the container while it plays, so the count and the first child are
        // noted before the raise.
        int pooled = home.ChildCount;
        var impact = home.Children[0];
        var lifetime = impact.GetComponent<ParticleEffect>()!.StartLifetime;

        EventManager.Event_PlayBulletImpack.Raise(new Vector2(4.5f, 1.2f), new Vector2(0f, 180f), door.Transform);
        Assert.Same(door, impact.Parent);
        Assert.True(impact.ActiveInHierarchy);
        Assert.True(impact.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(new Vector2(4.5f, 1.2f), impact.Transform.Position2);
        Assert.Equal(180f, impact.Transform.EulerAngles.Y, 3);

        // It follows the door while it plays; a second impact takes the next free effect.
        door.Transform.Position = new Vector3(6f, 1f, 0f);
        // The impact was placed 0.5 left of the door and 0.2 above it. Being its child, it keeps
        // that offset: 6 - 0.5 = 5.5.
        Assert.Equal(new Vector2(5.5f, 1.2f), impact.Transform.Position2);
        // The first impact now belongs to the door, so index 0 is a different effect.
        var second = home.Children[0];
        EventManager.Event_PlayBulletImpack.Raise(new Vector2(6f, 0.5f), Vector2.Zero, door.Transform);
        Assert.Same(door, second.Parent);

        s.Seconds(lifetime + 0.05f);
        Assert.Same(home, impact.Parent);
        Assert.False(impact.ActiveSelf);
        // Both impacts started without a frame between them, so one wait ends both, and each must
        // be handed back. One left on the door would shrink the pool.
        Assert.Equal(pooled, home.ChildCount);
        Assert.Equal(0, door.ChildCount);
    }

    [Fact]
    public void A_bomb_impact_without_a_target_stays_in_its_container()
    {
        using var s = Session();
        var home = s.Manager.FX_BombImpack_Content.Owner;
        var impact = home.Children[0];
        EventManager.Event_PlayBombImpack.Raise(new Vector2(2f, 3f), Vector2.Zero, null);
        // With no target there is nothing to ride on, so only the active flag shows that it is in
        // use.
        Assert.Same(home, impact.Parent);
        Assert.True(impact.ActiveSelf);
        Assert.Equal(new Vector2(2f, 3f), impact.Transform.Position2);
        s.Seconds(impact.GetComponent<ParticleEffect>()!.StartLifetime + 0.05f);
        Assert.False(impact.ActiveSelf);
    }

    [Fact]
    public void A_floating_value_reads_plus_the_value_rises_and_frees_itself()
    {
        using var s = Session();
        var text = Children(s.Manager.DetailGetValue_Content)[0];
        EventManager.Event_ShowDetail_Get_Value.Raise(new Vector2(1f, 2f), 25);
        Assert.True(text.ActiveSelf);
        Assert.Equal("+25", text.GetComponent<WorldText>()!.Text);
        Assert.Equal(new Vector2(1f, 2f), text.Transform.Position2);

        s.Seconds(0.4f);
        Assert.True(text.Transform.Position.Y > 2.3f);
        // Together with the 0.4 s already run, this wait goes past TimeWait.
        s.Seconds(text.GetComponent<FloatingValueText>()!.TimeWait);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void The_flying_heart_adds_its_life_on_arrival_and_the_lives_label_swells_and_settles()
    {
        using var s = Session();
        var m = s.Manager;
        int lives = 0, updates = 0;
        // Lives adds up the amounts and updates counts the calls, so both a wrong amount and a
        // repeated event would show.
        EventManager.Event_TakeLife.Add(n => lives += n);
        EventManager.Event_UpdateLife.Add(() => updates++);
        var heart = Children(m.FlyingeToTargetUI_Content)[0];
        var from = new Vector2(2f, -1f); // the pickup, seen from the play camera
        var to = m.Livepos.Position2;
        var labelScale = m.Life_lb.Transform.LocalScale;

        EventManager.Event_PlayFlyingTotargetUI.Raise(from, to);
        Assert.True(heart.ActiveSelf);
        // The start is given relative to the camera, so the camera position is added before
        // converting to the canvas. Canvas Y grows downwards: the offset (2, -1) lands right of
        // 640 and below 360.
        var start = m.PlayingCamera.WorldToCanvas(m.PlayingCamera.Position + from);
        Assert.Equal(start, heart.Transform.Position2);
        Assert.True(start.X > 640f && start.Y > 360f, "right of and below the middle of the screen");
        // The life must come between 1.4 s and 1.55 s, on arrival and not at take-off.
        s.Seconds(1.4f);
        Assert.Equal(0, lives);
        Assert.True(heart.ActiveSelf);

        s.Seconds(0.15f);
        Assert.Equal(1, lives);
        Assert.False(heart.ActiveSelf);
        Assert.True(Children(m.FX_GetCoin_StarContentUI)[0].GetComponent<InterfaceSparkle>()!.IsPlaying);
        Assert.Equal(to, Children(m.FX_GetCoin_StarContentUI)[0].Transform.Position2);

        // The life's own handler may refresh the label at once; the swell refreshes it once more at its top.
        int atArrival = updates;
        float largest = 0f;
        // Watches the whole swell: no refresh in the first 55 frames, a peak scale of 2, then
        // exactly one refresh and the old scale back by frame 100.
        for (int frame = 0; frame < 100; frame++)
        {
            s.Frames(1);
            largest = Math.Max(largest, m.Life_lb.Transform.LocalScale.X);
            if (frame < 55) Assert.Equal(atArrival, updates);
        }
        Assert.Equal(2f, largest, 2);
        Assert.Equal(atArrival + 1, updates);
        Assert.Equal(labelScale, m.Life_lb.Transform.LocalScale);
        Assert.Equal(1, lives);
    }

    [Fact]
    public void With_every_heart_busy_the_pool_grows_so_each_heart_still_adds_its_life()
    {
        using var s = Session();
        var pool = s.Manager.FlyingeToTargetUI_Content.Owner;
        int size = pool.Children.Count;
        int lives = 0;
        EventManager.Event_TakeLife.Add(n => lives += n);

        // Runs size + 1 times, one heart more than the pool holds. The first must still be flying
        // at the last raise, so a much larger pool would need shorter gaps.
        for (int i = 0; i <= size; i++)
        {
            EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(1f, 1f), new Vector2(60f, 40f));
            s.Seconds(0.1f);
        }
        s.Seconds(3f);

        Assert.Equal(size + 1, lives);
        // The added heart stays in the pool as an inactive child, ready for reuse.
        Assert.Equal(size + 1, pool.Children.Count);
        Assert.All(pool.Children, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void Overlapping_hearts_leave_the_lives_label_at_its_resting_size()
    {
        using var s = Session();
        var rest = s.Manager.Life_lb.Transform.LocalScale;

        EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(1f, 1f), new Vector2(60f, 40f));
        // Half a second apart, the second heart lands while the first swell is still running. A
        // swell that took the enlarged label as its resting size would leave it too big.
        s.Seconds(0.5f);
        EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(1f, 1f), new Vector2(60f, 40f));
        s.Seconds(5f);

        Assert.Equal(rest, s.Manager.Life_lb.Transform.LocalScale);
    }

    [Fact]
    public void The_flying_heart_stands_still_while_the_game_is_paused()
    {
        using var s = Session();
        int lives = 0;
        EventManager.Event_TakeLife.Add(n => lives += n);
        EventManager.Event_PlayFlyingTotargetUI.Raise(new Vector2(100f, 100f), new Vector2(60f, 40f));
        EventManager.Event_Pause.Raise(true);
        // Three seconds would be ample for a whole flight, so no life here means the flight itself
        // has stopped.
        s.Seconds(3f);
        Assert.Equal(0, lives);
        EventManager.Event_Pause.Raise(false);
        // The pause came before any frame ran, so nearly the full flight of about 1.5 s is still
        // to come.
        s.Seconds(1.6f);
        Assert.Equal(1, lives);
    }
}
