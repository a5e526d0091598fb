using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// The ball's expressions: a face shows for two seconds, then the resting face returns.
public sealed partial class MoveControl
{
    /// <summary>Seconds a face shows before the resting face returns.</summary>
    public const float FaceTime = 2f;

    /// <summary>Shows <paramref name="_Face"/> on the current skin, then the resting face.</summary>
    public IEnumerator PlayFace(FaceBall _Face)
    {
        var name = FaceTable.AnimationOf(_Face);
        if (name is not null) FaceAnim?.Play(name);
        yield return Wait.Seconds(FaceTime);
        FaceAnim?.Play(FaceTable.Resting);
    }

    /// <summary>A new face cuts the one showing short and gets its own full time.</summary>
    private void Face(FaceBall face)
    {
        StopSequence(nameof(PlayFace));
        StartSequence(nameof(PlayFace), PlayFace(face));
    }
}
