using Orbino.Engine;

namespace Orbino.Game.Flow.Feedback;

/// <summary>
/// Sits on each pooled impact effect: the effect leaves its pool container while it plays (it is stuck
/// on what was hit) and comes back by itself once its particles have lived out one lifetime.
/// </summary>
public sealed class CallBackBullet : Behaviour
{
    /// <summary>The impact particles.</summary>
    public ParticleEffect? Effect;
    /// <summary>The pool container the effect belongs to, remembered when created.</summary>
    public Transform? Parent;

    protected override void OnCreated()
    {
        Effect ??= GameObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        Parent = Transform.Parent;
        GameObject.SetActive(false);
    }

    // The countdown to coming home runs in the frame hook rather than as a timed sequence, so that an
    // impact costs no allocation; it restarts whenever the effect is shown and stops when it is hidden.
    private float _left;
    private bool _counting;

    protected override void OnEnabled()
    {
        _left = Effect?.StartLifetime ?? 0f;
        _counting = true;
    }

    protected override void OnDisabled() => _counting = false;

    protected override void OnFrame() => CheckEffectDone();

    /// <summary>Counts one frame of game time off the effect's lifetime; at the end it comes home.</summary>
    public void CheckEffectDone()
    {
        if (!_counting) return;
        _left -= Time.DeltaTime;
        if (_left > 1e-6f) return;
        _counting = false;
        ComeHome();
    }

    /// <summary>Switches the effect off and puts it back under its pool container.</summary>
    public void ComeHome()
    {
        GameObject.SetActive(false);
        if (Parent is not null) GameObject.SetParent(Parent.Owner);
    }

    /// <summary>
    /// Away from its container and hidden with what it was stuck on: its countdown ended with that
    /// object's deactivation, so it would never come home by itself.
    /// </summary>
    public bool IsStranded => Parent is not null && Transform.Parent != Parent && !GameObject.ActiveInHierarchy;
}
