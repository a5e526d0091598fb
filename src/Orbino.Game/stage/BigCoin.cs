using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// A coin worth several: once touched it hides, stops being touchable and counts itself out coin by coin
/// over about a second (a coin sound and a value pop-up each), then switches itself off. The ball credits
/// the coins; this only shows them.
/// </summary>
public class BigCoin : Behaviour
{
    /// <summary>The coin's pictures, hidden at once when touched.</summary>
    public SpriteRenderer[] CoinsSprite = [];

    private Config Config => ConstantManager.Data.ConfigData;

    public void PlayEffect()
    {
        StopSequence(nameof(PlayEffetAction));
        StartSequence(nameof(PlayEffetAction), _countOut.Restart());
    }

    private readonly CountOut _countOut;

    public BigCoin() { _countOut = new CountOut(this); }

    /// <summary><see cref="PlayEffetAction"/> as one routine kept by the coin: touching it allocates nothing.</summary>
    private sealed class CountOut(BigCoin coin) : IEnumerator
    {
        private int _state, _i, _count; // state: 0 before the first step, 1 counting, 2 ended
        private float _gap;
        private Vector2 _at;

        public CountOut Restart() { _state = 0; Current = null; return this; }
        public object? Current { get; private set; }
        public void Reset() => Restart();

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _at = coin.Transform.Position2;
                var collider = coin.GetComponent<Collider>();
                if (collider is not null) collider.Enabled = false;
                foreach (var sprite in coin.CoinsSprite) if (sprite is not null) sprite.Enabled = false;
                _count = coin.Config.BigCoinMulti;
                _gap = _count > 0 ? 1f / _count : 0f;
                _i = 0;
                _state = 1;
            }
            else if (_state == 1) _i++;
            else return false;
            if (_i < _count)
            {
                EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
                EventManager.Event_ShowDetail_Get_Value.Raise(_at, coin.Config.PointPerCoin);
                Current = Wait.SecondsNow(_gap);
                return true;
            }
            _state = 2;
            Current = null;
            coin.GameObject.SetActive(false);
            return false;
        }
    }

    protected override void OnDisabled() => StopSequence(nameof(PlayEffetAction));

    public IEnumerator PlayEffetAction()
    {
        Vector2 at = Transform.Position2;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
        foreach (var sprite in CoinsSprite) if (sprite is not null) sprite.Enabled = false;
        int count = Config.BigCoinMulti;
        float gap = count > 0 ? 1f / count : 0f;
        for (int i = 0; i < count; i++)
        {
            EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
            EventManager.Event_ShowDetail_Get_Value.Raise(at, Config.PointPerCoin);
            yield return Wait.SecondsNow(gap);
        }
        GameObject.SetActive(false);
    }
}
