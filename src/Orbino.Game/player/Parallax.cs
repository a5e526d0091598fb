using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

/// <summary>
/// One background layer: shifts itself horizontally with the camera's x at its kind's rate from the
/// tuning record, so nearer and farther layers scroll at different speeds. Idle until the game manager
/// names the camera at a stage start.
/// </summary>
public class Parallax : Behaviour
{
    public Transform? Cam;
    public ParallaxType Para_Type;
    /// <summary>The layer's own x on its first frame.</summary>
    public float StartPos;

    private Config Config => ConstantManager.Data.ConfigData;

    protected override void OnCreated() => EventManager.Event_SetCamParallax.Add(SetCamParallax);

    protected override void OnDestroyed()
    {
        EventManager.Event_SetCamParallax.Remove(SetCamParallax);
        StopSequence(nameof(Active));
    }

    protected override void OnFirstFrame() => StartPos = Transform.Position.X;

    /// <summary>The scroll rate of a layer kind; 0 for any other value.</summary>
    public float ParalaxEffect(ParallaxType _ParaType) => _ParaType switch
    {
        ParallaxType.SKY => Config.BG_Sky_Velocity,
        ParallaxType.CLOUD => Config.BG_Cloud_Velocity,
        ParallaxType.TREE => Config.BG_Tree_Velocity,
        ParallaxType.MOUNTAIN => Config.BG_Mountain_Velocity,
        _ => 0f,
    };

    public void SetCamParallax(Transform _Cam)
    {
        Cam = _Cam;
        StopSequence(nameof(Active));
        if (IsActiveAndEnabled) StartSequence(nameof(Active), Active());
    }

    /// <summary>Places the layer from the camera's x every rendered frame; y stays, z is forced to 0.</summary>
    public IEnumerator Active()
    {
        while (true)
        {
            float rate = ParalaxEffect(Para_Type);
            if (Cam is not null)
            {
                // A camera at rest leaves the layer and its pieces alone.
                var at = Transform.WorldMatrix;
                float x = Cam.WorldMatrix.M31 * rate + StartPos;
                if (x != at.M31 || Transform.WorldZ != 0f) Transform.Position = new Vector3(x, at.M32, 0f);
            }
            yield return null;
        }
    }
}
