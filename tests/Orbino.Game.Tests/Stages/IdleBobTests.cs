using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Build;

namespace Orbino.Game.Tests.Stages;

/// <summary>The pickups' idle bob is worked out at draw time; it must show exactly what a looping tween of it shows.</summary>
public sealed class IdleBobTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.95f)]
    public void Drawn_frames_show_the_bob_where_a_yoyo_tween_of_it_would_be_through_pauses_and_a_hide_and_show(float phase)
    {
        using var host = new GameHost();
        var bobbing = host.Create("coin").AddComponent(new IdleBob { Phase = phase });
        var reference = host.Create("reference").AddComponent(new TweenBob { Phase = phase });
        // Hidden and shown again (it starts over) from inside a frame, as a pickup taken and put back is.
        var toggler = host.Create("toggler").AddComponent(new Toggler { Targets = [bobbing.GameObject, reference.GameObject] });
        var r = new RecordingRenderer { KeepCalls = false };
        for (int frame = 0; frame < 400; frame++)
        {
            host.Time.TimeScale = frame is >= 100 and < 130 ? 0f : 1f; // a pause freezes both
            toggler.Show = frame is < 250 or >= 260;
            host.Frame(Dt, r);
            if (!bobbing.IsActiveAndEnabled) continue;
            Assert.True(MathF.Abs(reference.Transform.LocalPosition.Y - bobbing.Transform.LocalPosition.Y) < 1e-4f,
                $"frame {frame}: tween {reference.Transform.LocalPosition.Y}, bob {bobbing.Transform.LocalPosition.Y}");
        }
    }

    [Fact]
    public void A_bobbing_pickup_costs_headless_frames_nothing_and_a_drawn_frame_shows_it_where_it_is_due()
    {
        using var host = new GameHost();
        var bob = host.Create("coin").AddComponent(new IdleBob { Phase = 0f });
        host.RunFrames(30);
        Assert.Equal(0, host.Tweens.Count);
        Assert.Equal(-bob.Height, bob.Transform.LocalPosition.Y); // nothing moved it

        host.Frame(Dt, new RecordingRenderer { KeepCalls = false });
        Assert.Equal(bob.OffsetAt(31 * Dt), bob.Transform.LocalPosition.Y, 5);
        Assert.InRange(bob.Transform.LocalPosition.Y, -bob.Height + 0.01f, bob.Height);
    }

    private sealed class Toggler : Behaviour
    {
        public SceneObject[] Targets = [];
        public bool Show = true;
        protected override void OnFrame() { foreach (var t in Targets) t.SetActive(Show); }
    }

    /// <summary>The bob as a looping tween, as it was made before it moved to drawing time.</summary>
    private sealed class TweenBob : Behaviour
    {
        public float Height = 0.08f, Period = 1.6f, Phase;
        private Tween _bob;

        protected override void OnEnabled()
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X, -Height, lp.Z);
            _bob = Transform.TweenLocalMoveY(Height, Period / 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetDelay(Phase * Period / 2f).SetOwner(this);
        }

        protected override void OnDisabled() => _bob.Kill();
    }
}
