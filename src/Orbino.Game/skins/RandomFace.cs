using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Skins;

/// <summary>
/// A ball shown in the menus or the shop: it wears the right skin and, once started, keeps changing its
/// face at random intervals. A shop ball keeps its own skin and starts cycling whenever it is shown.
/// </summary>
public class RandomFace : Behaviour
{
    public float MinTimeChange = 2f;
    public float MaxTimeChange = 5f;
    /// <summary>Shows the skin's picture, through a sprite renderer or an interface image.</summary>
    public SceneObject? Avata;
    /// <summary>One armature object per skin.</summary>
    public Dictionary<SkinType, SceneObject> Anims = new();
    /// <summary>The face shown now.</summary>
    public FaceBall AllFace = FaceBall.BinhThuong;
    /// <summary>The armature shown now.</summary>
    public Armature? Anim;
    /// <summary>Faces drawn while cycling; the last entry is never drawn.</summary>
    public FaceBall[] NormalFace = [FaceBall.BinhThuong];
    public FaceBall[] WinFace = [FaceBall.ChienThang];
    public FaceBall[] LoseFace = [FaceBall.Buon];
    public bool Is_Skin_Shop;

    private double _nextChange;
    private WaitUntil? _untilNextChange;

    protected override void OnCreated()
    {
        _untilNextChange = new WaitUntil(() => Time.Time >= _nextChange);
        EventManager.Event_ChangeSkin.Add(ChangeSkin);
        EventManager.Event_TestSkinInScene.Add(TestSkinInScene);
    }

    protected override void OnDestroyed()
    {
        EventManager.Event_ChangeSkin.Remove(ChangeSkin);
        EventManager.Event_TestSkinInScene.Remove(TestSkinInScene);
    }

    protected override void OnEnabled()
    {
        if (Is_Skin_Shop) PlayAnimEndGame(AllFace);
    }

    protected override void OnDisabled() => StopSequence(nameof(PlayAnima));

    /// <summary>Wears the worn skin's armature with the given picture; a shop ball ignores it.</summary>
    public void ChangeSkin(Drawable _SkinSprite)
    {
        if (Is_Skin_Shop) return;
        foreach (var anim in Anims.Values) anim?.SetActive(false);
        if (Avata is not null && _SkinSprite is { } sprite)
        {
            if (Avata.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
            else if (Avata.GetComponent<Image>() is { } image) image.Painter = PaintInRect(sprite);
        }
        var worn = ConstantManager.Data.PlayerData.CurrentSkin;
        if (Anims.TryGetValue(worn, out var shown) && shown is not null)
        {
            shown.SetActive(true);
            Anim = shown.GetComponent<Armature>();
        }
        PlayAnim();
    }

    public void TestSkinInScene(SkinType _Skin) => Host.Log.Info("TestSkinInScene " + _Skin);

    /// <summary>Shows <paramref name="_FaceBall"/> shortly and then cycles faces.</summary>
    public void PlayAnimEndGame(FaceBall _FaceBall)
    {
        AllFace = _FaceBall;
        StopSequence(nameof(PlayAnima));
        if (IsActiveAndEnabled) StartSequence(nameof(PlayAnima), PlayAnima());
    }

    /// <summary>Plays the animation of the face shown now.</summary>
    public void PlayAnim()
    {
        var name = AnimationOf(AllFace);
        if (Anim is not null && name is not null) Anim.Play(name);
    }

    public IEnumerator PlayAnima()
    {
        yield return Wait.SecondsNow(0.1f);
        while (true)
        {
            PlayAnim();
            _nextChange = Time.Time + Host.RandomRange(MinTimeChange, MaxTimeChange);
            yield return _untilNextChange;
            if (NormalFace.Length > 0) AllFace = NormalFace[Host.RandomRange(0, NormalFace.Length - 1)];
        }
    }

    /// <summary>The animation of a face on a menu ball: the ball's face table, with the resting face played by name.</summary>
    public static string? AnimationOf(FaceBall face) => face == FaceBall.BinhThuong ? FaceTable.Resting : FaceTable.AnimationOf(face);

    /// <summary>The ball's share of its image: room above and beside it for what a skin wears.</summary>
    public const float MenuBallFill = 0.84f;

    // An image shows the skin's picture with the face of the armature shown now drawn over it, the way
    // the ball in play wears them; both are made for a ball of radius 1 and fill the image's circle.
    private Action<IRenderer, RectF, Color> PaintInRect(Drawable sprite) => (r, rect, tint) =>
    {
        var m = BallPortrait.Placement(rect, MenuBallFill);
        sprite.Draw(r, m, tint);
        var face = Anim;
        face?.Painter?.Invoke(r, m, face.CurrentAnimation, face.AnimationTime);
    };
}
