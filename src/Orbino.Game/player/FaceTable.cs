using Orbino.Game.Core;

namespace Orbino.Game.Player;

/// <summary>Which face animation each expression plays on a skin's armature.</summary>
public static class FaceTable
{
    /// <summary>The resting face, looping with blinks; every other face returns to it.</summary>
    public const string Resting = "BinhThuong";

    /// <summary>
    /// The animation for <paramref name="face"/>, or null where nothing is played: the resting face (it
    /// already shows) and values outside the table.
    /// </summary>
    public static string? AnimationOf(FaceBall face) => face switch
    {
        FaceBall.LiecMat => "LiecMat",
        FaceBall.MatNgu => "MatNgu",
        FaceBall.TucGian => "TucGian",
        FaceBall.Buon => "Buon",
        FaceBall.NgacNhien => "NgacNhien",
        FaceBall.ChienThang => "ChienThang",
        FaceBall.CuoiGatGu => "CuoiGatGu",
        FaceBall.CuoiGuong => "CuoiGuong",
        FaceBall.CuoiHipMat => "CuoiHip",
        _ => null,
    };
}
