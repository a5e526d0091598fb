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
        yield return Wait.SecondsNow(FaceTime);
        FaceAnim?.Play(FaceTable.Resting);
    }

    /// <summary>A new face cuts the one showing short and gets its own full time.</summary>
    private void Face(FaceBall face)
    {
        StopSequence(nameof(PlayFace));
        StartSequence(nameof(PlayFace), (_faceLoop ??= new FaceLoop(this)).Restart(face));
    }

    private FaceLoop? _faceLoop;

    /// <summary>
    /// <see cref="PlayFace"/> as one routine kept by the ball and started again for each face (a face shows at
    /// every pickup): the face, its time, the resting face. The old face is stopped before it starts again.
    /// </summary>
    private sealed class FaceLoop(MoveControl ball) : IEnumerator
    {
        private FaceBall _face;
        private int _state; // 0 start, 1 waiting, 2 ended

        public FaceLoop Restart(FaceBall face) { _face = face; _state = 0; Current = null; return this; }
        public object? Current { get; private set; }
        public void Reset() { _state = 0; Current = null; }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    var name = FaceTable.AnimationOf(_face);
                    if (name is not null) ball.FaceAnim?.Play(name);
                    Current = Wait.SecondsNow(FaceTime);
                    _state = 1;
                    return true;
                case 1:
                    ball.FaceAnim?.Play(FaceTable.Resting);
                    Current = null;
                    _state = 2;
                    return false;
                default:
                    return false;
            }
        }
    }
}
