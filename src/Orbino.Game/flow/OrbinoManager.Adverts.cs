using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// Advert requests go to the advert manager, which decides what each one pays.
public sealed partial class OrbinoManager
{
    partial void AddAdvertHandlers() => EventManager.Event_CallVideo.Add(CallVideo);

    partial void RemoveAdvertHandlers() => EventManager.Event_CallVideo.Remove(CallVideo);

    public void CallVideo(ADSType _ADs_Type) => Ad_Manager?.ShowVideoAds(_ADs_Type);
}
