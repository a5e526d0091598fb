using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// Putting the ball into play and taking it out, the skin it shows, and its gravity.
public sealed partial class MoveControl
{
    /// <summary>Puts the ball into play (true) or takes it out, hidden and frozen (false).</summary>
    public void ActivePlayer(bool _Active)
    {
        if (_Active)
        {
            CanMove = true;
            Transform.LocalScale = new Vector3(OrginScale.X, OrginScale.Y, 0f);
            Transform.LocalEulerAngles = Vector3.Zero;
            Avata?.SetActive(true);
            LightBall?.SetActive(true);
            State = PlayerState.LIVE;
            rb.BodyType = BodyType.Dynamic;
            if (Circle is not null) Circle.Enabled = true;
            rb.Constraints = RigidbodyConstraints.None;
            FaceAnim?.Play(FaceTable.Resting);
            return;
        }
        CanMove = false;
        if (Circle is not null) Circle.Enabled = false;
        Avata?.SetActive(false);
        LightBall?.SetActive(false);
        State = PlayerState.DEAD;
        rb.BodyType = BodyType.Kinematic;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        StopSequence(nameof(MoveLeft)); StopSequence(nameof(MoveRight)); StopSequence(nameof(SlowDown));
        EventManager.Event_SelectSkin.Raise(Self.CurrentSkin);
    }

    /// <summary>Shows the worn skin: its picture on the body and its armature for the faces.</summary>
    public void ChangeSkin(Drawable _SkinSprite)
    {
        foreach (var skin in Anims.Values) skin.SetActive(false);
        if (Avata?.GetComponent<SpriteRenderer>() is { } body) body.Sprite = _SkinSprite;
        if (Anims.TryGetValue(Self.CurrentSkin, out var worn))
        {
            worn.SetActive(true);
            FaceAnim = worn.GetComponent<Armature>();
        }
    }

    /// <summary>Shows a skin on trial; the worn skin stays the player's, so the next change puts it back.</summary>
    public void TestSkinInScene(SkinType _Skin)
    {
        FaceAnim?.Stop();
        if (Anims.TryGetValue(Self.CurrentSkin, out var worn)) worn.SetActive(false);
        if (!Anims.TryGetValue(_Skin, out var trial)) return;
        trial.SetActive(true);
        FaceAnim = trial.GetComponent<Armature>();
        FaceAnim?.Play(FaceTable.Resting);
    }

    /// <summary>The tuning panel applied new values: the body takes the new gravity.</summary>
    public void UpdatePlayerState() => rb.GravityScale = Config.Gravity;
}
