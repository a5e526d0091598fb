using System.Collections;
using System.Globalization;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// The run state: hit points and the protection after a hit, lives (the record's and the run's), coins,
// stars and keys, and the labels that show them.
public sealed partial class OrbinoManager
{
    public const string CoinIconTag = " <sprite=0>";
    private static readonly CountText RewardTexts = new(suffix: CoinIconTag);

    partial void AddRunStateHandlers()
    {
        EventManager.Event_UpdateTakeStar.Add(UpdateTakeStar);
        EventManager.Event_UpdateCoin.Add(UpdateCoin);
        EventManager.Event_UpdateKey.Add(UpdateKey);
        EventManager.Event_TakeStar.Add(TakeStar);
        EventManager.Event_TakeCoin.Add(TakeCoin);
        EventManager.Event_TakeKey.Add(TakeKey);
        EventManager.Event_TakeLife.Add(TakeLife);
        EventManager.Event_UpdateLife.Add(UpdateLife);
        EventManager.Event_TakeCollectLife.Add(TakeCollectLife);
        EventManager.Event_UpdateHP.Add(UpdateHP);
        EventManager.Event_RestoreHP.Add(RestoreHP);
        EventManager.Event_SubHP.Add(SubHP);
        EventManager.Event_UpdateMaxStar.Add(UpdateMaxStar);
        EventManager.Event_UpdateCoinCollect.Add(UpdateCoinCollect);
        EventManager.Event_CollectCoin.Add(CollectCoin);
    }

    partial void RemoveRunStateHandlers()
    {
        EventManager.Event_UpdateTakeStar.Remove(UpdateTakeStar);
        EventManager.Event_UpdateCoin.Remove(UpdateCoin);
        EventManager.Event_UpdateKey.Remove(UpdateKey);
        EventManager.Event_TakeStar.Remove(TakeStar);
        EventManager.Event_TakeCoin.Remove(TakeCoin);
        EventManager.Event_TakeKey.Remove(TakeKey);
        EventManager.Event_TakeLife.Remove(TakeLife);
        EventManager.Event_UpdateLife.Remove(UpdateLife);
        EventManager.Event_TakeCollectLife.Remove(TakeCollectLife);
        EventManager.Event_UpdateHP.Remove(UpdateHP);
        EventManager.Event_RestoreHP.Remove(RestoreHP);
        EventManager.Event_SubHP.Remove(SubHP);
        EventManager.Event_UpdateMaxStar.Remove(UpdateMaxStar);
        EventManager.Event_UpdateCoinCollect.Remove(UpdateCoinCollect);
        EventManager.Event_CollectCoin.Remove(CollectCoin);
    }

    // ---------- hit points ----------

    /// <summary>
    /// A hit: ignored while the ball is protected; otherwise it costs HP and protects the ball for a while,
    /// or, at 0 HP, costs a life and respawns the ball, or ends in the revive panel after the last life.
    /// </summary>
    public void SubHP(int _DMG)
    {
        if (!CanHurt) return;
        HP -= _DMG;
        if (Self.VIR) Host.Platform.Vibration.Vibrate();
        EventManager.Event_PoolSound.Raise(SE_Type.P_Hit);
        EventManager.Event_UpdateHP.Raise();
        CanHurt = false;

        if (HP > 0)
        {
            StopSequence(nameof(ProtectCountDown));
            _protectFor = Config.StunTime;
            StartSequence(nameof(ProtectCountDown), _protect.Restart());
            return;
        }

        EventManager.Event_TakeCollectLife.Raise(-1);
        EventManager.Event_TakeLife.Raise(-1);
        if (Player is not null) EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Kill, Player.Transform.Position2);
        ConstantManager.Data.SaveData();
        Player?.ActivePlayer(false);

        if (Self.Life > 1)
        {
            EventManager.Event_UpdateLife.Raise();
            Player?.CallCountRespawn();
            return;
        }

        if (Player is not null)
        {
            Player.State = PlayerState.DEAD;
            if (Player.rb is not null) Player.rb.GravityScale = 0f;
        }
        EventManager.Event_UpdateLife.Raise();
        EventManager.Event_GameOver.Raise();
        OpenRevive();
        EventManager.Event_PoolSound.Raise(SE_Type.U_Die);
    }

    /// <summary>Lets the ball be hurt again after <paramref name="_Time"/> seconds of game time.</summary>
    public IEnumerator ProtectCountDown(float _Time)
    {
        yield return Wait.SecondsNow(_Time);
        CanHurt = true;
    }

    // Every hit starts the protection again: one routine kept by the manager, its length set before each start.
    private readonly StepsRoutine _protect;
    private float _protectFor;

    public OrbinoManager()
    {
        _protect = new StepsRoutine(ProtectStarts, ProtectEnds);
        _heartArrived = HeartArrived;
        _lifeLabelGrown = LifeLabelGrown;
    }

    private object? ProtectStarts() => Wait.SecondsNow(_protectFor);

    private object? ProtectEnds()
    {
        CanHurt = true;
        return StepsRoutine.End;
    }

    public void RestoreHP(int _HP)
    {
        HP = _HP;
        EventManager.Event_UpdateHP.Raise();
    }

    /// <summary>Shows one heart per hit point; none at all when HP is out of the hearts' range.</summary>
    public void UpdateHP()
    {
        SetAll(Hearts, false);
        if (HP > 0 && HP <= Hearts.Length)
            for (int i = 0; i < HP; i++) Hearts[i]?.SetActive(true);
    }

    // ---------- lives ----------

    /// <summary>Changes the record's lives and saves.</summary>
    public void TakeLife(int _Life)
    {
        Self.Life += _Life;
        EventManager.Event_PoolSound.Raise(SE_Type.U_Click);
        EventManager.Event_UpdateLife.Raise();
        ConstantManager.Data.SaveData();
    }

    /// <summary>Changes the lives collected in this run, never below 0.</summary>
    public void TakeCollectLife(int _Life) => Life = Math.Max(0, Life + _Life);

    public void UpdateLife()
    {
        if (Life_lb is not null) Life_lb.Text = CountText.Plain.Of(Self.Life - 1);
    }

    // ---------- coins ----------

    /// <summary>Coins of this run: held apart until a won run pays them out.</summary>
    public void CollectCoin(int _Coin)
    {
        Coin += _Coin;
        EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
    }

    /// <summary>Shows the run's coins on the reward label (the argument is not used).</summary>
    public void UpdateCoinCollect(int _Coin)
    {
        if (Reward_lb is not null) Reward_lb.Text = RewardTexts.Of(Coin);
    }

    /// <summary>Adds to the balance; saved at the next save point.</summary>
    public void TakeCoin(int _Take)
    {
        Self.Coin += _Take;
        EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
        EventManager.Event_UpdateCoin.Raise();
    }

    public void UpdateCoin()
    {
        var text = CountText.Plain.Of(Self.Coin);
        foreach (var label in CurrentCoin) if (label is not null) label.Text = text;
    }

    // ---------- stars ----------

    public void TakeStar()
    {
        TakeStars++;
        EventManager.Event_PoolSound.Raise(SE_Type.P_GetStar);
        EventManager.Event_UpdateTakeStar.Raise();
    }

    public void UpdateMaxStar(int _Value)
    {
        MaxStars = Math.Max(0, MaxStars + _Value);
        EventManager.Event_UpdateTakeStar.Raise();
    }

    /// <summary>Shows the star progress; once every star is taken the exit opens by itself.</summary>
    public void UpdateTakeStar()
    {
        // With no star at all the bar shows full: nothing is left to take.
        if (StarsLine is not null) StarsLine.FillAmount = MaxStars > 0 ? TakeStars / (float)MaxStars : 1f;
        if (StarsCount is not null) StarsCount.Text = StarText();
        if (TakeStars >= MaxStars) EventManager.Event_OpenDoor.Raise();
    }

    private CountText? _starTexts; // "taken/most", made again when the most changes
    private int _starTextsMost;

    private string StarText()
    {
        if (_starTexts is null || _starTextsMost != MaxStars)
        {
            _starTexts = new CountText(suffix: "/" + MaxStars.ToString(CultureInfo.InvariantCulture), warm: MaxStars);
            _starTextsMost = MaxStars;
        }
        return _starTexts.Of(TakeStars);
    }

    // ---------- keys ----------

    public void TakeKey()
    {
        KeyValue++;
        EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
        EventManager.Event_UpdateKey.Raise();
    }

    public void UpdateKey() => CurrentKey?.SetActive(KeyValue > 0);
}
