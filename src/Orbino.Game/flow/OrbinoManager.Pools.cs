using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow.Feedback;

namespace Orbino.Game.Flow;

// The pools of short-lived objects (sound emitters, particle effects, impact effects, floating value
// texts, flying hearts) and the error panel. A pooled object is taken by the first-free-child rule and
// is never forced back: with every child busy the request does nothing.
public sealed partial class OrbinoManager
{
    public const float FlyingHeartSeconds = 1.5f;
    public const float LifeLabelGrowSeconds = 1f;
    public const float LifeLabelShrinkSeconds = 0.5f;
    public static readonly Vector3 LifeLabelGrownScale = new(2f, 2f, 2f);

    partial void AddPoolHandlers()
    {
        EventManager.Event_PoolSound.Add(SoundPool);
        EventManager.Event_ShotPool.Add(ShotPool);
        EventManager.Event_PlayEffectPool.Add(PlayEffectPool);
        EventManager.Event_PlayBulletImpack.Add(PlayEffectBulletImpack);
        EventManager.Event_PlayBombImpack.Add(PlayEffectBombImpack);
        EventManager.Event_ShowDetail_Get_Value.Add(ShowDetail_Get_Value);
        EventManager.Event_PlayFlyingTotargetUI.Add(PlayFlyingTotargetUI);
        EventManager.Event_ShowError.Add(ShowError);
        EventManager.Event_ShowHideError.Add(ShowHideError);
    }

    partial void RemovePoolHandlers()
    {
        EventManager.Event_PoolSound.Remove(SoundPool);
        EventManager.Event_ShotPool.Remove(ShotPool);
        EventManager.Event_PlayEffectPool.Remove(PlayEffectPool);
        EventManager.Event_PlayBulletImpack.Remove(PlayEffectBulletImpack);
        EventManager.Event_PlayBombImpack.Remove(PlayEffectBombImpack);
        EventManager.Event_ShowDetail_Get_Value.Remove(ShowDetail_Get_Value);
        EventManager.Event_PlayFlyingTotargetUI.Remove(PlayFlyingTotargetUI);
        EventManager.Event_ShowError.Remove(ShowError);
        EventManager.Event_ShowHideError.Remove(ShowHideError);
    }

    private static readonly CountText PlusTexts = new(prefix: "+", warm: 100); // the values pickups show

    private static SceneObject? FirstFree(Transform? content) => content?.Owner.FirstInactiveChild();

    /// <summary>Plays a sound on a free emitter of the sound pool; with all of them busy the sound is dropped.</summary>
    public void SoundPool(SE_Type _Sound_Type)
    {
        var emitter = FirstFree(SoundContent);
        if (emitter is null) return;
        emitter.SetActive(true);
        EventManager.Event_PlaySE.Raise(_Sound_Type, emitter);
    }

    /// <summary>The container of an effect type; null for a value outside the list.</summary>
    public Transform? EffectContainer(EffectType EffectID) => EffectID switch
    {
        EffectType.FX_Landing => FX_LandingContent,
        EffectType.FX_Kill => FX_KillContent,
        EffectType.FX_GetCoin_Star_Map => FX_GetCoin_StarContent,
        EffectType.FX_GetCoin_Star_UI => FX_GetCoin_StarContentUI,
        EffectType.FX_Hit => FX_Hit,
        _ => null,
    };

    /// <summary>Plays the first stopped effect of the type's container at the position; none stopped, nothing.</summary>
    public void PlayEffectPool(EffectType EffectID, Vector2 Pos)
    {
        var content = EffectContainer(EffectID);
        if (content is null) return;
        var children = content.Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var world = child.GetComponent<ParticleEffect>();
            var ui = world is null ? child.GetComponent<InterfaceSparkle>() : null;
            if (world is null && ui is null) continue;
            if (world?.IsPlaying == true || ui?.IsPlaying == true) continue;
            child.Transform.Position = new Vector3(Pos, 0f);
            child.SetActive(true);
            world?.Play();
            ui?.Play();
            return;
        }
    }

    /// <summary>A free bullet impact effect, turned to the bullet, placed, stuck on what was hit and played.</summary>
    public void PlayEffectBulletImpack(Vector2 Pos, Vector2 Face, Transform Target)
        => PlayImpact(FX_BulletImpack_Content, Pos, Face, Target);

    /// <summary>As the bullet impact; with no target the effect stays where it is in the hierarchy.</summary>
    public void PlayEffectBombImpack(Vector2 Pos, Vector2 Face, Transform? Target)
        => PlayImpact(FX_BombImpack_Content, Pos, Face, Target);

    private void PlayImpact(Transform? content, Vector2 pos, Vector2 face, Transform? target)
    {
        var effect = FirstFree(content);
        if (effect is null)
        {
            RecallStranded();
            effect = FirstFree(content);
        }
        if (effect is null) return;
        effect.Transform.LocalEulerAngles = new Vector3(face.X, face.Y, 0f);
        effect.Transform.Position = new Vector3(pos, 0f);
        if (target is not null) effect.SetParent(target.Owner);
        effect.SetActive(true);
        effect.GetComponentInChildren<ParticleEffect>()?.Play();
    }

    /// <summary>A free floating text at the position reading "+" and the value.</summary>
    public void ShowDetail_Get_Value(Vector2 Pos, int _Value)
    {
        var text = FirstFree(DetailGetValue_Content);
        if (text is null) return;
        text.Transform.Position = new Vector3(Pos, 0f);
        var label = text.GetComponentInChildren<WorldText>(includeInactive: true);
        if (label is not null) label.Text = PlusTexts.Of(_Value);
        text.SetActive(true);
    }

    /// <summary>
    /// A free heart flies from <paramref name="From"/> to <paramref name="To"/>; on arrival it adds its life,
    /// sparkles at the lives label and makes the label swell and settle. With every heart still flying the
    /// pool grows by one, so a heart taken is never a life lost (the run counts it either way).
    /// <paramref name="From"/> is where the pickup was, seen from the play camera (world units from its centre);
    /// <paramref name="To"/> is a point of the interface (the lives label).
    /// </summary>
    public void PlayFlyingTotargetUI(Vector2 From, Vector2 To)
    {
        var heart = FirstFree(FlyingeToTargetUI_Content);
        if (heart is null && FlyingHeart is not null && FlyingeToTargetUI_Content is { } pool)
            heart = Host.Instantiate(FlyingHeart, pool.Owner);
        if (heart is null)
        {
            // No pool at all: the life is still the player's.
            EventManager.Event_TakeLife.Raise(1);
            return;
        }
        heart.SetActive(true);
        var start = PlayingCamera is { } cam ? cam.WorldToCanvas(cam.Position + From) : From;
        heart.Transform.Position = new Vector3(start, 0f);
        // A pooled heart carries its own arrival call (made with it): a life taken in play makes no closure.
        var flight = heart.GetComponent<FlyingToTarget>();
        if (flight is not null) flight.Landed = _heartArrived;
        heart.Transform.TweenMove(new Vector3(To, 0f), FlyingHeartSeconds)
            .SetEase(Ease.OutSine)
            .OnComplete(flight?.Arrive ?? ArrivalOf(heart));
    }

    private Action ArrivalOf(SceneObject heart) => () => HeartArrived(heart);

    private Vector3? _lifeLabelRestScale;
    private readonly Action<SceneObject> _heartArrived;
    private readonly Action _lifeLabelGrown;

    private void HeartArrived(SceneObject heart)
    {
        heart.SetActive(false);
        if (Livepos is not null) EventManager.Event_PlayEffectPool.Raise(EffectType.FX_GetCoin_Star_UI, Livepos.Position2);
        EventManager.Event_TakeLife.Raise(1);
        if (Life_lb is not null)
        {
            var label = Life_lb.Transform;
            // Noted once, at rest: a second heart arriving mid-swell must not take the swollen size as home.
            _lifeLabelRestScale ??= label.LocalScale;
            label.TweenScale(LifeLabelGrownScale, LifeLabelGrowSeconds)
                .SetEase(Ease.InFlash)
                .OnComplete(_lifeLabelGrown);
        }
        heart.Transform.KillTweens();
    }

    /// <summary>The life label at its largest: the count shows the new life and the label shrinks back to its rest size.</summary>
    private void LifeLabelGrown()
    {
        EventManager.Event_UpdateLife.Raise();
        if (Life_lb is not null && _lifeLabelRestScale is { } rest)
            Life_lb.Transform.TweenScale(rest, LifeLabelShrinkSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Shows the error panel with its message, and its close button only when asked.</summary>
    public void ShowError(string _Detail, bool ShowCloseBTN)
    {
        ErrorPanel?.SetActive(true);
        if (ErrorDetail is not null) ErrorDetail.Text = _Detail;
        ErrorCloseBTN?.GameObject.SetActive(ShowCloseBTN);
    }

    /// <summary>Pauses the game while the error panel shows, and lets it run again when it hides.</summary>
    public void ShowHideError(bool Show)
    {
        EventManager.Event_Pause.Raise(Show);
        ErrorPanel?.SetActive(Show);
    }
}
