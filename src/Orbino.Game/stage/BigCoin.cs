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
        StartSequence(nameof(PlayEffetAction), PlayEffetAction());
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
            yield return Wait.Seconds(gap);
        }
        GameObject.SetActive(false);
    }
}
