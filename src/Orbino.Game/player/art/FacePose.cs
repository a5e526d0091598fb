using System.Numerics;

namespace Orbino.Game.Player;

internal enum EyeShape { Open, HappyArc, Squint }
internal enum BrowShape { None, Angry, Sad, Raised }
internal enum MouthShape { Smile, OpenSmile, Frown, Round, Flat, Smirk }

/// <summary>One frame of a face: everything the face painter needs, in units of the ball's radius.</summary>
internal struct FacePose
{
    public EyeShape Eyes;
    /// <summary>How open the eyelids are, 0 (shut) to 1.</summary>
    public float EyeOpen;
    public float EyeSize;
    public Vector2 Look;
    public float PupilSize;
    public BrowShape Brows;
    public MouthShape Mouth;
    /// <summary>Width or opening of the mouth, 1 normal.</summary>
    public float MouthSize;
    /// <summary>The whole face shifted (shaking, nodding, bouncing).</summary>
    public Vector2 Shift;
    public bool Blush;
    /// <summary>0 none; otherwise how far a tear has run down, 0..1.</summary>
    public float Tear;
    public bool Sweat;

    public static FacePose Resting => new()
    {
        Eyes = EyeShape.Open, EyeOpen = 1f, EyeSize = 1f, PupilSize = 1f,
        Mouth = MouthShape.Smile, MouthSize = 1f,
    };
}
