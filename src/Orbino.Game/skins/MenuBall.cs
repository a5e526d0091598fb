using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Skins;

/// <summary>
/// Gives an interface ball (the menu's, the shop's) its faces: one face armature per skin, kept as the
/// face's clock and never drawn in the world, and a <see cref="RandomFace"/> that paints the worn skin with
/// the face shown now into the ball's image.
/// </summary>
public static class MenuBall
{
    // The last entry of each list is never drawn (the face draw takes an index below the length less one).
    public static readonly FaceBall[] NormalFaces = [FaceBall.BinhThuong, FaceBall.LiecMat, FaceBall.MatNgu, FaceBall.CuoiGuong, FaceBall.BinhThuong];
    public static readonly FaceBall[] WinFaces = [FaceBall.ChienThang, FaceBall.CuoiHipMat, FaceBall.CuoiGatGu, FaceBall.ChienThang];
    public static readonly FaceBall[] LoseFaces = [FaceBall.Buon, FaceBall.TucGian, FaceBall.NgacNhien, FaceBall.Buon];

    /// <param name="ball">The ball's interface object; it must carry an <see cref="Image"/>.</param>
    public static RandomFace AddFaces(SceneObject ball, SkinCatalogue skins, bool shop = false)
    {
        var face = new RandomFace
        {
            Avata = ball,
            Is_Skin_Shop = shop,
            MinTimeChange = 2.5f,
            MaxTimeChange = 5f,
            NormalFace = NormalFaces,
            WinFace = WinFaces,
            LoseFace = LoseFaces,
        };
        foreach (var skin in skins.Skins)
        {
            var holder = ball.Scene.Create("Face_" + skin.Skin, ball, active: false);
            var armature = holder.AddComponent<Armature>();
            armature.Visible = false;
            BallFaceArt.Setup(armature, FaceStyle.For(skin), 1f);
            face.Anims[skin.Skin] = holder;
        }
        ball.AddComponent(face);
        return face;
    }
}
