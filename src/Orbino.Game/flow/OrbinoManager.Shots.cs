using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Flow.Feedback;

namespace Orbino.Game.Flow;

// The shot pools: enemy bullets (RIFLE) and lobbed bombs (LAUNCH). Unlike the other pools these grow:
// with every member busy a request makes one more copy of the template, which then stays in the pool.
// An empty container means the pool was never filled, and a request then does nothing.
public sealed partial class OrbinoManager
{
    private readonly List<CallBackBullet> _impacts = new();

    /// <summary>A bullet or a bomb sent off from <paramref name="_Pos"/> with the velocity <paramref name="_SPD"/>.</summary>
    public void ShotPool(ShotType _Shot_Type, Vector2 _SPD, Vector2 _Pos)
    {
        switch (_Shot_Type)
        {
            case ShotType.RIFLE:
            {
                var bullet = TakeOrGrow(BulletContent, Bullet);
                if (bullet is null) return;
                bullet.SetActive(false);
                var flight = bullet.GetComponent<BulletMonster>();
                if (flight is not null) flight.SetSpeed(_SPD);
                else bullet.SetActive(true);
                bullet.Transform.Position = new Vector3(_Pos, 0f);
                break;
            }
            case ShotType.LAUNCH:
            {
                var bomb = TakeOrGrow(BombContent, Bomb);
                if (bomb is null) return;
                bomb.SetActive(false);
                bomb.Transform.Position = new Vector3(_Pos, 0f);
                var throwing = bomb.GetComponent<BombMonster>();
                if (throwing is not null) throwing.Throw(_SPD);
                else bomb.SetActive(true);
                break;
            }
        }
    }

    /// <summary>The first free member of a pool, or a new copy of its template when every member is busy.</summary>
    private SceneObject? TakeOrGrow(Transform? content, Template? template)
    {
        if (content is null || content.Owner.ChildCount == 0) return null;
        var free = content.Owner.FirstInactiveChild();
        if (free is not null || template is null) return free;
        var copy = Host.Instantiate(template, content.Owner);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Takes every bullet, bomb and impact effect off the stage: bullets and bombs still flying are hidden,
    /// and impact effects stuck on the stage's objects come home before the stage is thrown away with them.
    /// </summary>
    public void RecallShots()
    {
        HideChildren(BulletContent);
        if (BombContent is not null)
            foreach (var bomb in BombContent.Owner.Children) bomb.GetComponent<BombMonster>()?.Defuse();
        HideChildren(BombContent);
        NoteImpacts();
        foreach (var impact in _impacts) impact.ComeHome();
    }

    private static void HideChildren(Transform? content)
    {
        if (content is null) return;
        var children = content.Owner.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(false);
    }

    // The impact effects, noted once from their containers while every one of them is at home.
    private void NoteImpacts()
    {
        if (_impacts.Count > 0) return;
        Note(FX_BulletImpack_Content);
        Note(FX_BombImpack_Content);

        void Note(Transform? content)
        {
            if (content is null) return;
            foreach (var child in content.Owner.Children)
                if (child.GetComponent<CallBackBullet>() is { } impact) _impacts.Add(impact);
        }
    }

    private readonly List<Collider> _impactTargets = new();

    /// <summary>
    /// Gives every object of a new stage that a shot bursts on room among its children for all the impact
    /// effects at once, so that an impact sticking on it in play grows no list. (A bullet's burst tags take in
    /// every object a bomb or a spike ball sticks its blast on.)
    /// </summary>
    private void ReserveImpactRoom(SceneObject stage)
    {
        NoteImpacts();
        int room = _impacts.Count;
        if (room == 0) return;
        _impactTargets.Clear();
        stage.GetComponentsInChildren(_impactTargets, includeInactive: true);
        foreach (var c in _impactTargets)
        {
            var target = c.GameObject;
            if (BulletMonster.Bursts(target.Tag)) target.ReserveChildren(target.ChildCount + room);
        }
        _impactTargets.Clear();
    }

    /// <summary>
    /// Brings home impact effects that were switched off with what they were stuck on (a broken crate, a
    /// hidden stage) before their lifetime ended: nothing else would ever free them.
    /// </summary>
    private void RecallStranded()
    {
        foreach (var impact in _impacts)
            if (impact.IsStranded) impact.ComeHome();
    }
}
