using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Player;

namespace Orbino.Game.Skins;

/// <summary>
/// The in-stage skin-trial pickup: it shows one skin the player does not own, with changing faces, and
/// the ball that enters it asks for an advert that lends that skin until the run is over.
/// </summary>
public class TestSkin : Behaviour
{
    /// <summary>
    /// Index of the trial skin in the list of skins not owned, shared by every pickup: the pickup whose
    /// first frame ran last decides the skin that every pickup's advert lends.
    /// </summary>
    public static int Rad;

    /// <summary>Shows the trial skin's picture.</summary>
    public SpriteRenderer? iconSkin;
    /// <summary>Armature of the trial skin.</summary>
    public Armature? FaceAnim;
    /// <summary>Faces the pickup cycles through.</summary>
    public List<FaceBall> allFace = new();
    /// <summary>One armature object per skin.</summary>
    public Dictionary<SkinType, SceneObject> Anims = new();
    /// <summary>The face shown now.</summary>
    public FaceBall currentFace = FaceBall.BinhThuong;

    // Random waits would each make a new cached wait; one condition on a deadline makes none.
    private double _nextFace;
    private WaitUntil? _untilNextFace;

    protected override void OnCreated() => _untilNextFace = new WaitUntil(() => Time.Time >= _nextFace);

    protected override void OnFirstFrame()
    {
        if (ConstantManager.Game_Manager is not { } manager) return;
        var notOwned = manager.SkinNotBuy();
        Rad = Host.RandomRange(0, notOwned.Count);
        if (notOwned.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var skin = notOwned[Rad];
        if (iconSkin is not null && manager.SkinImage.TryGetValue(skin, out var picture)) iconSkin.Sprite = picture;
        if (Anims.TryGetValue(skin, out var holder) && holder is not null)
        {
            holder.SetActive(true);
            FaceAnim = holder.GetComponent<Armature>();
            FaceAnim?.Play(FaceTable.Resting);
        }
        StartSequence(nameof(RandomFaceSkin), RandomFaceSkin());
    }

    public IEnumerator RandomFaceSkin()
    {
        while (true)
        {
            _nextFace = Time.Time + Host.RandomRange(3f, 5f);
            yield return _untilNextFace;
            if (allFace.Count == 0) continue;
            currentFace = allFace[Host.RandomRange(0, allFace.Count)];
            PlayAnim();
        }
    }

    /// <summary>Plays the animation of the face shown now; the resting face has none of its own.</summary>
    public void PlayAnim()
    {
        var name = FaceTable.AnimationOf(currentFace);
        if (FaceAnim is not null && name is not null) FaceAnim.Play(name);
    }
}
