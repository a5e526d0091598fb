using Orbino.Game.Services;

namespace Orbino.Game.Scenes;

// The audio manager with the synthesized clips (made while the scene was prepared) and the host's two groups.
internal sealed partial class MainSceneBuilder
{
    private void BuildAudio()
    {
        var audio = _scene.Create("AudioManager").AddComponent<AudioManager>();
        audio.TakeClipsFrom(_scene.Host.Audio);
    }
}
